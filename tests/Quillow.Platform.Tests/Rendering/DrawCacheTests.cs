/*
 * Compares two equal scenes, one with a DrawCache on its holder and one without, and expects the
 * same quads in the same order before and after each change. Stage builds such a scene and turns
 * its draw list into strings, and ChangeList names the changes, which are made on both stages
 * alike. The other tests use CountingRenderer to see when renderers under the cache are asked
 * again, or look at the drawn quads directly. A cache only shows its effect from the second Draw
 * of a stage on, so the tests draw before they change anything.
 */
using System.Numerics;
using Quillow.Platform.Rendering;
using Quillow.Platform.Skeleton;

namespace Quillow.Platform.Tests;

/// <summary>
/// A subtree under a <see cref="DrawCache"/> draws exactly what the same subtree without one draws, frame after
/// frame, whatever changes in it; and while nothing changes its renderers are not asked again.
/// </summary>
public sealed class DrawCacheTests
{
    private static readonly Texture Atlas = new("atlas", 8, 8, new byte[256]);
    private static readonly Sprite Square = new("square", Atlas, new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
    /// <summary>
    /// Differs from Square in both source rectangle and pivot, so swapping the sprites changes the
    /// texture part and the corners of a quad.
    /// </summary>
    private static readonly Sprite Wide = new("wide", Atlas, new RectInt(0, 4, 8, 4), new Vector2(0f, 0f), 4);

    /// <summary>One scene: a holder (with or without a cache) of a few pieces, beside a sprite outside it.</summary>
    private sealed class Stage
    {
        /// <summary>
        /// Scene, renderer and list live as long as the stage, so that what one Draw keeps is there
        /// for the next.
        /// </summary>
        public readonly Scene Scene = new();
        public readonly SceneRenderer Renderer = new();
        public readonly DrawList List = new();
        public readonly GameObject Board, Holder;

        /// <summary>
        /// The sorting orders are mixed on purpose: b and c share 1, the sprite outside the holder
        /// has 2, then come a with 3 and b1 with 5. Cached quads must therefore interleave with one
        /// from outside the cache, and the tie between b and c must come out the same way too.
        /// </summary>
        public Stage(bool cached)
        {
            Board = Scene.CreateObject("Board");
            Board.Transform.LocalPosition = new Vector3(-2, 1, 0);
            Holder = Scene.CreateObject("Holder", Board.Transform);
            if (cached) Holder.AddComponent<DrawCache>();
            Piece("a", Holder.Transform, 3, new Vector3(0, 0, 0));
            var b = Piece("b", Holder.Transform, 1, new Vector3(1, 0, 0));
            Piece("b1", b.Transform, 5, new Vector3(0, 1, 0));
            Piece("c", Holder.Transform, 1, new Vector3(2, 0, 0));
            Piece("outside", Board.Transform, 2, new Vector3(0, -3, 0));
        }

        public GameObject Piece(string name, Transform parent, int order, Vector3 at)
        {
            var go = Scene.CreateObject(name, parent);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = Square;
            r.sortingOrder = order;
            go.Transform.LocalPosition = at;
            return go;
        }

        /// <summary>
        /// Paths start at the board, so pieces of the holder need the "Holder/" prefix and
        /// "outside" does not. A wrong path fails here with a null reference.
        /// </summary>
        public GameObject Find(string path) => Board.Transform.Find(path)!.GameObject;

        public SpriteRenderer RendererOf(string path) => Find(path).GetComponent<SpriteRenderer>()!;

        /// <summary>
        /// Rebuilds the list and returns it in drawing order, so comparing two results checks the
        /// order as well as the quads. The strings are made at once because the next Build reuses
        /// the list.
        /// </summary>
        public string[] Draw()
        {
            Renderer.Build(Scene, List);
            return List.World.ToArray().Select(Describe).ToArray();
        }

        /// <summary>
        /// Only what is written here is compared; a new quad field that affects the picture has to
        /// be added or a difference in it goes unnoticed.
        /// </summary>
        private static string Describe(DrawQuad q) =>
            $"{q.Texture.Name} {q.Source} {q.P0} {q.P1} {q.P2} {q.P3} {q.Color} {q.Stencil}";
    }

    /// <summary>Every kind of change under (or over) the cached holder, made the same way on both stages.</summary>
    public static TheoryData<string> Changes => new(ChangeList.Keys);

    /// <summary>
    /// The test data carries only the keys, and each action is looked up by name and run once per
    /// stage. An action must therefore find everything through the stage it is given. "cache
    /// switched off" does nothing on the plain stage, which has no cache.
    /// </summary>
    private static readonly Dictionary<string, Action<Stage>> ChangeList = new()
    {
        ["piece moved"] = s => s.Find("Holder/b").Transform.LocalPosition = new Vector3(1, 2, 0),
        ["grandchild turned"] = s => s.Find("Holder/b/b1").Transform.LocalRotation = 30,
        ["piece scaled"] = s => s.Find("Holder/a").Transform.LocalScale = new Vector3(2, 1, 1),
        ["piece placed in the world"] = s => s.Find("Holder/c").Transform.Position = new Vector3(5, 5, 0),
        ["piece turned by Rotate"] = s => s.Find("Holder/c").Transform.Rotate(45),
        ["holder itself moved"] = s => s.Holder.Transform.LocalPosition = new Vector3(0, 3, 0),
        ["board over the holder moved"] = s => s.Board.Transform.LocalPosition = new Vector3(4, 4, 0),
        ["piece switched off"] = s => s.Find("Holder/b").SetActive(false),
        ["piece destroyed"] = s => s.Scene.Destroy(s.Find("Holder/a")),
        ["piece added"] = s => s.Piece("new", s.Holder.Transform, 0, new Vector3(3, 3, 0)),
        ["piece copied in"] = s => s.Scene.Instantiate(s.Find("Holder/b"), s.Holder.Transform),
        ["piece moved out"] = s => s.Find("Holder/b").Transform.SetParent(s.Board.Transform),
        ["piece moved in"] = s => s.Find("outside").Transform.SetParent(s.Holder.Transform),
        ["pieces reordered"] = s => s.Find("Holder/a").Transform.SetAsLastSibling(),
        ["sprite changed"] = s => s.RendererOf("Holder/a").sprite = Wide,
        ["colour changed"] = s => s.RendererOf("Holder/b").color = new Color(1, 0, 0, 0.5f),
        ["faded by a tween's alpha"] = s => s.RendererOf("Holder/b/b1").Alpha = 0.25f,
        ["flipped"] = s => s.RendererOf("Holder/c").flipX = true,
        ["flipped upside down"] = s => s.RendererOf("Holder/c").flipY = true,
        ["sorting order changed"] = s => s.RendererOf("Holder/a").sortingOrder = -1,
        ["mask use changed"] = s => s.RendererOf("Holder/a").maskInteraction = MaskInteraction.VisibleOutsideMask,
        ["renderer disabled"] = s => s.RendererOf("Holder/b").Enabled = false,
        ["renderer removed"] = s => s.Scene.Destroy(s.RendererOf("Holder/c")),
        ["renderer added"] = s => s.Holder.AddComponent<CountingRenderer>(),
        ["cache switched off"] = s => s.Holder.GetComponent<DrawCache>()?.Enabled = false,
        ["holder copied"] = s => s.Scene.Instantiate(s.Holder, s.Board.Transform).Transform.LocalPosition = new Vector3(0, 5, 0),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_cached_subtree_draws_what_the_same_subtree_uncached_draws_after_each_change(string change)
    {
        var cached = new Stage(cached: true);
        var plain = new Stage(cached: false);
        // The first draw fills the cache and the second draws from it, so the change below meets a
        // cache already in use.
        Assert.Equal(plain.Draw(), cached.Draw());
        Assert.Equal(plain.Draw(), cached.Draw());

        ChangeList[change](cached);
        ChangeList[change](plain);
        // The plain stage gives the expected result. The cached one is drawn twice against it:
        // once right after the change, and once more from whatever it kept then.
        var expected = plain.Draw();
        Assert.Equal(expected, cached.Draw());
        Assert.Equal(expected, cached.Draw());
        // Both scenes run a frame, so that anything a change leaves for the frame to finish is
        // compared as well.
        cached.Scene.BeginFrame(1f / 60f, 0);
        cached.Scene.EndFrame();
        plain.Scene.BeginFrame(1f / 60f, 0);
        plain.Scene.EndFrame();
        Assert.Equal(plain.Draw(), cached.Draw());
    }

    [Fact]
    public void A_sprite_that_takes_a_sharper_picture_shows_it_through_the_cache()
    {
        var texture = new Texture("small", 4, 4, new byte[64]);
        var sprite = new Sprite("s", texture, new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        var stage = new Stage(cached: true);
        stage.RendererOf("Holder/a").sprite = sprite;
        // Puts the old texture into the cache; without this draw the test would pass even if
        // Replace went unnoticed.
        stage.Draw();
        var sharper = new Texture("sharp", 8, 8, new byte[256]);
        // Changes the sprite object itself. The renderer's sprite property is not set again, so
        // the cache has to learn of it some other way.
        sprite.Replace(new Sprite("s", sharper, new RectInt(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8));
        stage.Draw();
        Assert.Contains(stage.List.World.ToArray(), q => q.Texture == sharper);
        Assert.DoesNotContain(stage.List.World.ToArray(), q => q.Texture == texture);
    }

    /// <summary>A sprite renderer that counts how often it is asked for its quads.</summary>
    private sealed class CountingRenderer : WorldRenderer
    {
        public int Emits;
        /// <summary>
        /// Answers from a field, so a test can make a single instance one that may not be kept.
        /// </summary>
        internal override bool Keepable => keepable;
        public bool keepable = true;

        public override void Emit(DrawList list, in Matrix3x2 world)
        {
            Emits++;
            list.AddWorld(SpriteQuad.Build(Square, world, Color.White), sortingOrder);
        }
    }

    [Fact]
    public void Renderers_under_a_cache_are_asked_again_only_after_a_change()
    {
        var stage = new Stage(cached: true);
        // Added before the first draw, so the one expected call is the one that fills the cache.
        var counter = stage.Find("Holder/b").AddComponent<CountingRenderer>();
        stage.Draw();
        stage.Draw();
        stage.Draw();
        Assert.Equal(1, counter.Emits);
        // Moves c, a sibling of the counter's b. A change anywhere under the holder asks all its
        // renderers again, so the count goes from 1 to 2 and the second draw adds nothing.
        stage.Find("Holder/c").Transform.LocalPosition = new Vector3(9, 9, 0);
        stage.Draw();
        stage.Draw();
        Assert.Equal(2, counter.Emits);
        // Outside the cached holder a change does not touch it.
        stage.Find("outside").Transform.LocalPosition = new Vector3(9, 9, 0);
        stage.Draw();
        Assert.Equal(2, counter.Emits);
    }

    [Fact]
    public void A_subtree_with_something_that_changes_by_itself_is_walked_every_frame()
    {
        var stage = new Stage(cached: true);
        var counter = stage.Find("Holder/b").AddComponent<CountingRenderer>();
        // One renderer that may not be kept makes the holder's subtree be walked on each draw, so
        // two draws give two calls.
        counter.keepable = false;
        var line = stage.Find("Holder/c").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(1, 0, 0)]);
        stage.Draw();
        stage.Draw();
        Assert.Equal(2, counter.Emits);
        // A line's points are fields, set without a word to anyone: the next frame shows them all the same.
        var before = stage.List.World.ToArray().Where(q => q.Texture == Texture.WhitePixel).Select(q => q.P1).ToArray();
        // Writes into the array directly, past any setter that could report a change. Only the
        // line draws with the white pixel, so the filter on both sides picks out its quads, and
        // "before" is copied out ahead of the redraw.
        line.positions[1] = new Vector3(4, 0, 0);
        stage.Draw();
        var after = stage.List.World.ToArray().Where(q => q.Texture == Texture.WhitePixel).Select(q => q.P1).ToArray();
        Assert.NotEqual(before, after);
    }

    [Fact]
    public void Skeletons_masks_and_canvases_under_a_holder_keep_it_from_being_cached()
    {
        // Each kind gets a stage of its own, so one cannot hide the effect of another.
        foreach (var add in new Action<GameObject>[]
        {
            go => go.AddComponent<SkeletonAnimation>(),
            go => go.AddComponent<SpriteMask>().sprite = Square,
            go => go.AddComponent<UI.Canvas>(),
        })
        {
            var stage = new Stage(cached: true);
            // The counter sits on a and the added component on b, a different branch. Two calls
            // for two draws show that one such component stops caching for the whole holder, not
            // just for its own branch.
            var counter = stage.Find("Holder/a").AddComponent<CountingRenderer>();
            add(stage.Find("Holder/b"));
            stage.Draw();
            stage.Draw();
            Assert.Equal(2, counter.Emits);
        }
    }
}

/*
 * Poses character skeletons at chosen times, draws them with Skia, and both saves contact sheets
 * and measures the pixels. Pose sets a skeleton to one moment of an animation; Render turns that
 * into a bitmap of its own, while Frame draws straight into a cell of a sheet with a body segment
 * and a grid. Coverage and Difference reduce bitmaps to shares of pixels that the assertions
 * compare with limits. A skeleton and a compositor are reused across the frames of a test, so each
 * pose has to start from cleared tracks.
 */
using System.Numerics;
using Quillow.Art.Skeletons;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.Skeleton;
using SkiaSharp;

namespace Quillow.Tests.Charecter;

/// <summary>
/// Renders the characters' animations frame by frame into contact sheets under artifacts/screenshots, to be
/// looked at, and checks that the frames show something and that the expressions differ from the calm face.
/// </summary>
public class CharacterSheetTests
{
    /// <summary>
    /// The background of the frames and also the colour Coverage counts as empty, so drawing and
    /// measuring have to use the same value.
    /// </summary>
    private static readonly SKColor Sky = new(0x9A, 0xD8, 0xFA);

    /// <summary>
    /// One sheet row per animation, with five times in seconds to match the sheet's five columns.
    /// The order matters beyond the sheet: EveryExpressionLooksDifferentFromTheCalmFace takes the
    /// third time as the expression's peak and the last as its held state.
    /// </summary>
    private static readonly (string Name, float[] Times)[] HeadRows =
    {
        (HeadAnimations.Normal, new[] { 0f, 1.25f, 2.95f, 4.6f, 20f }),
        (HeadAnimations.RollEyes, new[] { 0.1f, 0.27f, 0.44f, 0.61f, 3f }),
        (HeadAnimations.Eat, new[] { 0f, 0.1f, 0.18f, 0.3f, 0.6f }),
        (HeadAnimations.OpenMouth, new[] { 0.04f, 0.15f, 0.6f, 1f, 3f }),
        (HeadAnimations.OpenEyes, new[] { 0.05f, 0.2f, 0.9f, 1.2f, 3f }),
        (HeadAnimations.BumpLandHasEyes, new[] { 0.07f, 0.2f, 0.4f, 0.6f, 1f }),
        (HeadAnimations.BumpLand, new[] { 0.07f, 0.2f, 0.4f, 0.8f, 1.2f }),
        (HeadAnimations.Die, new[] { 0.1f, 0.4f, 1f, 2f, 4f }),
        (HeadAnimations.DieBumpLand, new[] { 0.07f, 0.3f, 1f, 2f, 4f }),
    };

    [Fact]
    public void HeadExpressions()
    {
        var sprites = CharacterArt.Sprites;
        var data = CharacterSkeletons.Head(sprites);
        const float ppu = 150f, frameW = 2.3f, frameH = 1.5f;
        // Sizes are in pixels; each row is a frame plus a 26-pixel strip below it for the caption.
        int fw = (int)(frameW * ppu), fh = (int)(frameH * ppu), label = 26;
        // The extra row holds the calm head in its four rotations.
        int rows = HeadRows.Length + 1;
        using var sheet = new SKBitmap(fw * 5, rows * (fh + label));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(SKColors.White);
        using var compositor = new QuadCompositor();
        var list = new DrawList();
        var body = sprites("snake.middle.1")!;
        var head = NewSkeleton(data);

        for (int r = 0; r < HeadRows.Length; r++)
        {
            var (name, times) = HeadRows[r];
            for (int c = 0; c < times.Length; c++)
            {
                Pose(head, name, times[c]);
                var origin = new SKPoint(c * fw, r * (fh + label));
                Frame(canvas, compositor, list, head, body, 0f, origin, fw, fh, ppu, $"{name} {times[c]:0.##}s");
            }
        }
        // The calm head turned the four ways the board turns it.
        for (int c = 0; c < 4; c++)
        {
            Pose(head, HeadAnimations.Normal, 0.5f);
            var origin = new SKPoint(c * fw, HeadRows.Length * (fh + label));
            Frame(canvas, compositor, list, head, body, 90f * c, origin, fw, fh, ppu, $"idle turned {90 * c}");
        }
        string path = Screenshots.Save(sheet, "head-expressions.png");
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void EveryExpressionLooksDifferentFromTheCalmFace()
    {
        var data = CharacterSkeletons.Head(CharacterArt.Sprites);
        var head = NewSkeleton(data);
        using var compositor = new QuadCompositor();
        // All frames compared here are 1.6 units at 80 pixels each, so 128 by 128 or 16384 pixels;
        // the 0.01 limit below means that at least 164 of them must change.
        using var calm = Render(compositor, head, HeadAnimations.Normal, 20f, 1.6f, 1.6f, 80f, Vector2.Zero);
        Assert.True(Coverage(calm) > 0.2, "the calm head is nearly empty");
        foreach (var (name, times) in HeadRows)
        {
            // The calm face would be compared with itself, and the eye-roll ends on the calm face,
            // so its last time would fail here; the eye-roll has a test of its own.
            if (name == HeadAnimations.Normal || name == HeadAnimations.RollEyes) continue;
            // The expression at its most telling moment, and as it holds (eating hands back a calm face).
            foreach (float t in name == HeadAnimations.Eat ? new[] { times[2] } : new[] { times[2], times[^1] })
            {
                using var frame = Render(compositor, head, name, t, 1.6f, 1.6f, 80f, Vector2.Zero);
                double changed = Difference(calm, frame);
                Assert.True(changed > 0.01, $"{name} at {t}s differs from calm in only {changed:P2} of the pixels");
            }
        }
    }

    [Fact]
    public void TheEyeRollMovesThePupilsAndItAndEatingEndOnTheCalmFace()
    {
        var head = NewSkeleton(CharacterSkeletons.Head(CharacterArt.Sprites));
        using var compositor = new QuadCompositor();
        using var calm = Render(compositor, head, HeadAnimations.Normal, 20f, 1.6f, 1.6f, 80f, Vector2.Zero);
        using var rolled = Render(compositor, head, HeadAnimations.RollEyes, 0.44f, 1.6f, 1.6f, 80f, Vector2.Zero);
        using var done = Render(compositor, head, HeadAnimations.RollEyes, 3f, 1.6f, 1.6f, 80f, Vector2.Zero);
        Assert.True(Difference(calm, rolled) > 0.01);
        // The end need not match exactly: up to 32 of the 16384 pixels may differ noticeably,
        // which leaves room for small differences in drawing.
        Assert.True(Difference(calm, done) < 0.002, "the eye-roll should end on the calm face");
        using var eaten = Render(compositor, head, HeadAnimations.Eat, 0.6f, 1.6f, 1.6f, 80f, Vector2.Zero);
        Assert.True(Difference(calm, eaten) < 0.002, "eating should end on the calm face");
    }

    [Fact]
    public void LevelCompleteAndEndOfGameSheets()
    {
        var sprites = CharacterArt.Sprites;
        using var compositor = new QuadCompositor();
        var happy = NewSkeleton(CharacterSkeletons.LevelComplete(sprites));
        var end = NewSkeleton(CharacterSkeletons.EndGame(sprites));
        const float ppu = 70f, w = 5f, h = 4.6f;
        int fw = (int)(w * ppu), fh = (int)(h * ppu), label = 26;
        // The world point put in the middle of each frame; it lies above the origin, so most of
        // the frame's height shows what is above the skeleton's root.
        var centre = new Vector2(0.4f, 1.9f);

        // Six columns by three rows: the first row for the level-complete character, the other two
        // for the twelve moments of the end animation.
        using var sheet = new SKBitmap(fw * 6, 3 * (fh + label));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(SKColors.White);
        for (int c = 0; c < 6; c++)
        {
            float t = c * 0.2f;
            using var frame = Render(compositor, happy, CharacterSkeletons.LevelCompleteAnimation, t, w, h, ppu, centre, loop: true);
            Assert.True(Coverage(frame) > 0.05, $"happy at {t}s is nearly empty");
            Paste(canvas, frame, new SKPoint(c * fw, 0), $"happy {t:0.##}s");
        }
        float[] endTimes = { 0.2f, 0.5f, 0.8f, 1.0f, 1.3f, 1.6f, 2.2f, 3.0f, 3.6f, 4.4f, 5.2f, 6f };
        for (int k = 0; k < endTimes.Length; k++)
        {
            using var frame = Render(compositor, end, CharacterSkeletons.EndGameAnimation, endTimes[k], w, h, ppu, centre);
            Assert.True(Coverage(frame) > 0.02, $"the end animation at {endTimes[k]}s is nearly empty");
            // The row starts at 1 to pass the first character: k = 7 goes to column 7 % 6 = 1 and
            // row 1 + 7 / 6 = 2.
            Paste(canvas, frame, new SKPoint(k % 6 * fw, (1 + k / 6) * (fh + label)), $"animation {endTimes[k]:0.##}s");
        }
        Screenshots.Save(sheet, "characters.png");
    }

    // ---- helpers ----

    private static SkeletonAnimation NewSkeleton(SkeletonData data)
    {
        var scene = new Scene();
        var anim = scene.CreateObject(data.Name).AddComponent<SkeletonAnimation>();
        anim.skeletonData = data;
        return anim;
    }

    /// <summary>
    /// Clearing the tracks and setting the animation again makes time an absolute position from its
    /// start. Without that, Update would add to the previous pose's time and the result would
    /// depend on the order of the frames.
    /// </summary>
    private static void Pose(SkeletonAnimation anim, string name, float time, bool loop = false)
    {
        var state = anim.AnimationState!;
        state.ClearTracks();
        state.SetAnimation(0, name, loop);
        state.Update(time);
        anim.ApplyPose();
    }

    /// <summary>
    /// Draws one moment into a new bitmap of w by h world units at ppu pixels each, with the world
    /// point centre in its middle. The caller owns the bitmap and disposes it.
    /// </summary>
    private static SKBitmap Render(QuadCompositor compositor, SkeletonAnimation anim, string name, float time,
        float w, float h, float ppu, Vector2 centre, bool loop = false)
    {
        Pose(anim, name, time, loop);
        var list = new DrawList();
        anim.Emit(list);
        var bitmap = new SKBitmap((int)(w * ppu), (int)(h * ppu));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Sky);
        compositor.Draw(canvas, list.World, centre, new SKPoint(bitmap.Width / 2f, bitmap.Height / 2f), ppu);
        return bitmap;
    }

    /// <summary>
    /// Draws the skeleton as it is currently posed, so Pose must come first. The list is shared
    /// between calls and emptied here, or earlier frames would be drawn again.
    /// </summary>
    private static void Frame(SKCanvas canvas, QuadCompositor compositor, DrawList list, SkeletonAnimation head, Sprite body,
        float rotation, SKPoint origin, int fw, int fh, float ppu, string caption)
    {
        head.Transform.LocalRotation = rotation;
        list.Clear();
        // A body segment behind the neck, as on the board.
        var m = Matrix3x2.CreateTranslation(-1f, 0f) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
        list.AddWorld(SpriteQuad.Build(body, m, Color.White), 0);
        head.Emit(list);
        // The rotation is undone once the quads are in the list, so it does not carry over to the
        // next use of the skeleton.
        head.Transform.LocalRotation = 0f;
        canvas.Save();
        // The clip keeps Clear and any oversized picture inside this frame; without it Clear would
        // wipe the whole sheet.
        canvas.ClipRect(SKRect.Create(origin.X, origin.Y, fw, fh));
        canvas.Clear(Sky);
        using (var grid = new SKPaint { Color = new SKColor(255, 255, 255, 90), Style = SKPaintStyle.Stroke, StrokeWidth = 1 })
        {
            // The head sits at 60% of the width, leaving more room on the left, where the unturned
            // body lies.
            float cx = origin.X + fw * 0.6f, cy = origin.Y + fh / 2f;
            for (int k = -3; k <= 3; k++)
            {
                // Lines at half units outline cells one unit wide around the head's origin, from
                // -2.5 to 3.5; they are drawn first and so lie under the character.
                canvas.DrawLine(cx + (k + 0.5f) * ppu, origin.Y, cx + (k + 0.5f) * ppu, origin.Y + fh, grid);
                canvas.DrawLine(origin.X, cy + (k + 0.5f) * ppu, origin.X + fw, cy + (k + 0.5f) * ppu, grid);
            }
        }
        compositor.Draw(canvas, list.World, Vector2.Zero, new SKPoint(origin.X + fw * 0.6f, origin.Y + fh / 2f), ppu);
        canvas.Restore();
        // Written after Restore because the caption strip is below the frame and the clip would
        // hide it.
        Caption(canvas, caption, origin.X + 6, origin.Y + fh + 19);
    }

    private static void Paste(SKCanvas canvas, SKBitmap frame, SKPoint at, string caption)
    {
        using (var image = SKImage.FromBitmap(frame)) canvas.DrawImage(image, at.X, at.Y, new SKSamplingOptions(SKFilterMode.Nearest), null);
        Caption(canvas, caption, at.X + 6, at.Y + frame.Height + 19);
    }

    private static void Caption(SKCanvas canvas, string text, float x, float y)
    {
        using var font = new SKFont(SKTypeface.Default, 17);
        using var paint = new SKPaint { Color = new SKColor(0x30, 0x30, 0x40), IsAntialias = true };
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
    }

    /// <summary>Share of pixels that are not the sky.</summary>
    private static double Coverage(SKBitmap b)
    {
        int n = 0;
        for (int y = 0; y < b.Height; y += 2)
            for (int x = 0; x < b.Width; x += 2)
                if (Distance(b.GetPixel(x, y), Sky) > 24) n++;
        return n / (double)((b.Width + 1) / 2 * ((b.Height + 1) / 2));
    }

    /// <summary>Share of pixels that differ noticeably between two frames of one size.</summary>
    private static double Difference(SKBitmap a, SKBitmap b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (Distance(a.GetPixel(x, y), b.GetPixel(x, y)) > 40) n++;
        return n / (double)(a.Width * a.Height);
    }

    /// <summary>
    /// The sum of the three channel differences, from 0 to 765; alpha is left out.
    /// </summary>
    private static int Distance(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue);
}

/*
 * Checks how SkeletonData.FromJson turns skeleton JSON into bones, slots, skins and animations,
 * and how it reports bad input. One test reads the complete Rig, one reads the smallest accepted
 * document, and a table of broken documents each has to raise SkeletonDataException. The callback
 * passed to FromJson turns a sprite name into a sprite, and null from it means not found.
 */
using Quillow.Platform.Rendering;
using Quillow.Platform.Skeleton;

namespace Quillow.Platform.Tests.Skeleton;

public class SkeletonJsonTests
{
    [Fact]
    public void ReadsBonesSlotsSkinsAndAnimations()
    {
        var data = Rig.Data();

        Assert.Equal("rig", data.Name);
        Assert.Equal(0.2f, data.DefaultMix);
        // Order matters as well as content: other code addresses bones and slots by index, and a
        // parent has to come before its children.
        Assert.Equal(new[] { "root", "arm", "hand" }, data.Bones.Select(b => b.Name));
        var arm = data.FindBone("arm")!;
        Assert.Same(data.FindBone("root"), arm.Parent);
        Assert.Equal((1f, 0f, 90f, 1f, 1f, 1f), (arm.X, arm.Y, arm.Rotation, arm.ScaleX, arm.ScaleY, arm.Length));
        Assert.Equal(new[] { "back", "front", "eyes" }, data.Slots.Select(s => s.Name));
        var front = data.FindSlot("front")!;
        Assert.Equal("dot", front.AttachmentName);
        // A hex colour byte is divided by 255, so 80 in hex, which is 128, gives 128/255 and not
        // exactly one half.
        Assert.Equal(new Color(128 / 255f, 1f, 0f, 1f), front.Color);

        // Attachments are keyed by slot index and name together, so the same name may stand for
        // different things in different slots.
        var dot = data.DefaultSkin.GetAttachment(front.Index, "dot")!;
        Assert.Same(Rig.Dot, dot.Sprite);
        Assert.Equal((1f, 0.5f, 0.25f), (dot.Width, dot.Height, dot.X));
        Assert.Same(Rig.Gold, data.FindSkin("gold")!.GetAttachment(0, "square")!.Sprite);
        // A skin answers for its own entries only. It returns null here and does not fall back to
        // the default skin.
        Assert.Null(data.FindSkin("gold")!.GetAttachment(2, "eyes_open"));

        // A duration is the time of the last key: "swing" has its final key at 2 s. "move" holds
        // two timelines, a translation of the root and a scale of the hand.
        Assert.Equal(2f, data.FindAnimation("swing")!.Duration);
        Assert.Equal(3f, data.FindAnimation("hold")!.Duration);
        Assert.Equal(2, data.FindAnimation("move")!.Timelines.Length);
    }

    [Fact]
    public void SkinsAndAnimationsAreOptional()
    {
        // One bone is the least that is accepted. The last argument supplies the name because the
        // JSON has none, the mix time falls back to 0.1, and a skin called "default" exists even
        // though no skins were given.
        var data = SkeletonData.FromJson("""{ "bones": [ { "name": "root" } ] }""", _ => null, "bare");
        Assert.Equal("bare", data.Name);
        Assert.Equal(0.1f, data.DefaultMix);
        Assert.Empty(data.Slots);
        Assert.Empty(data.Animations);
        Assert.Equal("default", data.DefaultSkin.Name);
    }

    /// <summary>
    /// A valid start with two bones and one slot, left open on purpose: a row appends its faulty
    /// section and the closing brace, so the fault under test is the only one.
    /// </summary>
    private const string Head = """{ "name": "t", "bones": [ { "name": "root" }, { "name": "b", "parent": "root" } ], "slots": [ { "name": "s", "bone": "b" } ]""";

    /// <summary>
    /// Each row holds one fault and a fragment of the message it must give. The message leads from
    /// the outside in, such as animation, bone, timeline and key, so an author can find the spot.
    /// Key numbers start at 0: times 1 then 0.5 are blamed on key 1, the one that goes back. A
    /// repeated property counts as invalid JSON instead of the last one winning. In the curve [2,
    /// 0, 0.5, 1] the first x is 2, outside 0..1, where time could run backwards along the curve.
    /// </summary>
    [Theory]
    [InlineData("{ \"bones\": [ ", "not valid JSON")]
    [InlineData("{ \"bones\": [ { \"name\": \"root\" } ], \"bones\": [ ] }", "not valid JSON")]
    [InlineData("[]", "top level must be an object")]
    [InlineData("{ \"name\": \"t\" }", "skeleton 't': \"bones\" is missing")]
    [InlineData("{ \"name\": \"t\", \"bones\": [] }", "at least one bone")]
    [InlineData("{ \"name\": \"t\", \"bones\": [ { \"x\": 1 } ] }", "bone 0: \"name\" is missing")]
    [InlineData("{ \"name\": \"t\", \"bones\": [ { \"name\": \"root\" }, { \"name\": \"a\", \"parent\": \"b\" }, { \"name\": \"b\", \"parent\": \"root\" } ] }", "bone 'a': parent 'b' is not a bone defined before it")]
    [InlineData("{ \"name\": \"t\", \"bones\": [ { \"name\": \"root\" }, { \"name\": \"root\", \"parent\": \"root\" } ] }", "bone 'root': is defined twice")]
    [InlineData("{ \"name\": \"t\", \"bones\": [ { \"name\": \"root\" }, { \"name\": \"loose\" } ] }", "bone 'loose': only the first bone may have no parent")]
    [InlineData("{ \"name\": \"t\", \"bones\": [ { \"name\": \"root\", \"x\": \"1\" } ] }", "bone 'root': \"x\" must be a number")]
    [InlineData("{ \"name\": \"t\", \"bones\": [ { \"name\": \"root\" } ], \"slots\": [ { \"name\": \"s\", \"bone\": \"nope\" } ] }", "slot 's': bone 'nope' does not exist")]
    [InlineData("{ \"name\": \"t\", \"bones\": [ { \"name\": \"root\" } ], \"slots\": [ { \"name\": \"s\", \"bone\": \"root\", \"color\": \"red\" } ] }", "slot 's': colour 'red' is not RRGGBB or RRGGBBAA hex")]
    [InlineData("{ \"name\": \"t\", \"bones\": [ { \"name\": \"root\" } ], \"slots\": [ { \"name\": \"s\", \"bone\": \"root\", \"attachment\": \"ghost\" } ] }", "slot 's': attachment 'ghost' is in no skin")]
    [InlineData(Head + ", \"skins\": { \"default\": { \"x\": { } } } }", "skin 'default', slot 'x': is not a slot")]
    [InlineData(Head + ", \"skins\": { \"default\": { \"s\": { \"a\": { \"sprite\": \"missing\" } } } } }", "skin 'default', slot 's', attachment 'a': sprite 'missing' was not found")]
    [InlineData(Head + ", \"skins\": { \"default\": { \"s\": { \"a\": { \"type\": \"mesh\" } } } } }", "type 'mesh' is not supported")]
    [InlineData(Head + ", \"animations\": { \"a\": { \"bones\": { \"z\": { } } } } }", "animation 'a', bone 'z': is not a bone")]
    [InlineData(Head + ", \"animations\": { \"a\": { \"bones\": { \"b\": { \"spin\": [ { \"time\": 0 } ] } } } } }", "animation 'a', bone 'b', spin: unknown bone timeline")]
    [InlineData(Head + ", \"animations\": { \"a\": { \"bones\": { \"b\": { \"rotate\": [ ] } } } } }", "animation 'a', bone 'b', rotate: has no keys")]
    [InlineData(Head + ", \"animations\": { \"a\": { \"bones\": { \"b\": { \"rotate\": [ { \"time\": 1 }, { \"time\": 0.5 } ] } } } } }", "rotate key 1: time 0.5 comes before the previous key's 1")]
    [InlineData(Head + ", \"animations\": { \"a\": { \"bones\": { \"b\": { \"rotate\": [ { \"time\": 0, \"curve\": \"wobbly\" } ] } } } } }", "rotate key 0: curve 'wobbly' is not linear, stepped, an easing")]
    [InlineData(Head + ", \"animations\": { \"a\": { \"bones\": { \"b\": { \"rotate\": [ { \"time\": 0, \"curve\": [2, 0, 0.5, 1] } ] } } } } }", "cx1 and cx2 must lie in 0..1")]
    [InlineData(Head + ", \"animations\": { \"a\": { \"slots\": { \"s\": { \"attachment\": [ { \"time\": 0, \"name\": \"ghost\" } ] } } } } }", "slot 's', attachment key 0: attachment 'ghost' is in no skin")]
    [InlineData(Head + ", \"animations\": { \"a\": { \"slots\": { \"s\": { \"attachment\": [ { \"time\": 0 } ] } } } } }", "\"name\" is missing (use null to hide the slot)")]
    [InlineData(Head + ", \"animations\": { \"a\": { \"slots\": { \"s\": { \"color\": [ { \"time\": 0 } ] } } } } }", "slot 's', color key 0: \"color\" is missing")]
    [InlineData(Head + ", \"animations\": { \"<empty>\": { } } }", "the name is reserved")]
    public void ErrorsNameWhatIsWrong(string json, string expected)
    {
        // The lookup knows "ok" alone, so "missing" comes back as null and has to be reported by
        // name. Throws wants this exact exception type, so a raw JSON or key-lookup exception
        // escaping from the reader fails the row.
        var e = Assert.Throws<SkeletonDataException>(() => SkeletonData.FromJson(json, n => n == "ok" ? Rig.Dot : null));
        // Only a fragment is compared, which leaves the rest of the wording free to change.
        Assert.Contains(expected, e.Message);
    }
}

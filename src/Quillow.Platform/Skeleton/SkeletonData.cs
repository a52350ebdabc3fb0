using Quillow.Platform.Rendering;

namespace Quillow.Platform.Skeleton;

/// <summary>
/// Everything a skeleton is made from: bones, slots, skins and animations, shared by every
/// <see cref="Skeleton"/> built from it.
/// <para>The JSON text read by <see cref="FromJson"/> (all lengths in world units, angles in degrees counter-clockwise,
/// y up; optional members in brackets):</para>
/// <code>
/// {
///   ["name": "head",]
///   ["defaultMix": 0.1,]                     // seconds of cross-fade when one animation replaces another
///   "bones": [                               // a parent comes before its children; the first bone is the root
///     { "name": "root" },
///     { "name": "jaw", "parent": "root", ["x": 0.1, "y": -0.1, "rotation": 0, "scaleX": 1, "scaleY": 1, "length": 0.3] }
///   ],
///   "slots": [                               // drawing order: first slot at the back
///     { "name": "face", "bone": "root", ["attachment": "face",] ["color": "ffffffff"] }   // RRGGBB or RRGGBBAA
///   ],
///   "skins": {                               // skin → slot → attachment name → region attachment
///     "default": { "face": { "face": { ["sprite": "head/face",] ["x", "y", "rotation", "scaleX", "scaleY", "width", "height"] } } },
///     "gold":    { ... }                     // "sprite" defaults to the attachment's name
///   },
///   "animations": {
///     "eat": {
///       ["duration": 1.5,]                   // holds the last keys up to this time
///       ["bones": { "jaw": {
///         ["rotate":    [ { "time": 0, "value": 0, ["curve": ...] }, ... ],]   // degrees added to the setup rotation
///         ["translate": [ { "time": 0, "x": 0, "y": 0, ["curve": ...] } ],]    // added to the setup position
///         ["scale":     [ { "time": 0, "x": 1, "y": 1, ["curve": ...] } ]]     // multiplies the setup scale
///       } },]
///       ["slots": { "eyes": {
///         ["attachment": [ { "time": 0, "name": "eyes_shut" }, { "time": 0.4, "name": null } ],]
///         ["color":      [ { "time": 0, "color": "ffffffff", ["curve": ...] } ]]
///       } }]
///     }
///   }
/// }
/// </code>
/// A key's "curve" shapes the way to the next key: "linear" (the default), "stepped", an easing name of
/// <see cref="Tweens.Ease"/> ("outBack", "inOutSine", ...) or a Bézier [cx1, cy1, cx2, cy2]. Times within a
/// timeline must not decrease. Missing numbers take the setup values (0, or 1 for scales).
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, BoneData> bonesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SlotData> slotsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Skin> skinsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Animation> animationsByName = new(StringComparer.Ordinal);
    private readonly List<BoneData> bones = new();
    private readonly List<SlotData> slots = new();
    private readonly List<Skin> skins = new();
    private readonly List<Animation> animations = new();
    private Skin? defaultSkin;

    public SkeletonData(string name) => Name = name;

    public string Name { get; }
    /// <summary>Seconds of cross-fade when a track's animation is replaced.</summary>
    public float DefaultMix { get; set; } = 0.1f;

    public IReadOnlyList<BoneData> Bones => bones;
    public IReadOnlyList<SlotData> Slots => slots;
    public IReadOnlyList<Skin> Skins => skins;
    public IReadOnlyList<Animation> Animations => animations;

    /// <summary>The skin every lookup falls back to; created on first use.</summary>
    public Skin DefaultSkin => defaultSkin ??= AddSkin("default");

    /// <summary>Reads the JSON text described above; sprites are looked up by name through <paramref name="sprites"/>.</summary>
    public static SkeletonData FromJson(string json, Func<string, Sprite?> sprites, string? name = null) =>
        SkeletonJson.Read(json, sprites, name);

    public BoneData AddBone(string name, BoneData? parent)
    {
        if (bonesByName.ContainsKey(name)) throw new ArgumentException($"skeleton '{Name}': bone '{name}' is defined twice");
        if (parent != null && (parent.Index >= bones.Count || bones[parent.Index] != parent))
            throw new ArgumentException($"skeleton '{Name}': the parent of bone '{name}' is not one of its bones");
        var b = new BoneData(bones.Count, name, parent);
        bones.Add(b);
        bonesByName[name] = b;
        return b;
    }

    public SlotData AddSlot(string name, BoneData bone)
    {
        if (slotsByName.ContainsKey(name)) throw new ArgumentException($"skeleton '{Name}': slot '{name}' is defined twice");
        if (skins.Count > 0) throw new InvalidOperationException($"skeleton '{Name}': add slots before skins");
        var s = new SlotData(slots.Count, name, bone);
        slots.Add(s);
        slotsByName[name] = s;
        return s;
    }

    public Skin AddSkin(string name)
    {
        if (skinsByName.ContainsKey(name)) throw new ArgumentException($"skeleton '{Name}': skin '{name}' is defined twice");
        var s = new Skin(name, slots.Count);
        skins.Add(s);
        skinsByName[name] = s;
        if (name == "default") defaultSkin = s;
        return s;
    }

    public void AddAnimation(Animation animation)
    {
        if (animation.Name == Animation.EmptyName) throw new ArgumentException($"skeleton '{Name}': '{Animation.EmptyName}' is a reserved name");
        if (!animationsByName.TryAdd(animation.Name, animation))
            throw new ArgumentException($"skeleton '{Name}': animation '{animation.Name}' is defined twice");
        animations.Add(animation);
    }

    public BoneData? FindBone(string name) => bonesByName.GetValueOrDefault(name);
    public SlotData? FindSlot(string name) => slotsByName.GetValueOrDefault(name);
    public Skin? FindSkin(string name) => skinsByName.GetValueOrDefault(name);
    public Animation? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);

    public override string ToString() => Name;
}

/*
 * Turns skeleton JSON text into a SkeletonData, checking names, kinds and ranges on the way so
 * that an error can say where in the skeleton it lies. The outer Read parses the text and settles
 * the name, then hands the root element to a Reader made for that one call. The Reader fills a
 * single SkeletonData in a fixed order: bones, slots, skins, animations, each looking up by name
 * what came before. Small helpers at the end fetch and check single values, and throw
 * SkeletonDataException with the place passed down to them.
 */
using System.Globalization;
using System.Text.Json;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tweens;

namespace Quillow.Platform.Skeleton;

/// <summary>Reads the skeleton JSON format documented on <see cref="SkeletonData"/>.</summary>
internal static class SkeletonJson
{
    /// <summary>
    /// A name given by the caller wins over the text's "name" member; without either the skeleton
    /// is called "skeleton". Parsing errors occur before the name is settled, so they show "?" when
    /// the caller gave none.
    /// </summary>
    public static SkeletonData Read(string json, Func<string, Sprite?> sprites, string? name)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted. A member repeated within one object makes
            // the parser throw, so it ends up in the catch below instead of one value silently
            // replacing the other.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            throw new SkeletonDataException($"skeleton '{name ?? "?"}': not valid JSON ({e.Message})", e);
        }
        // JsonElements are views into the document and stop working once it is disposed, so the
        // Reader must finish inside this block and keep only strings, numbers and objects built
        // from them.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new SkeletonDataException($"skeleton '{name ?? "?"}': the top level must be an object");
            string skeletonName = name ?? OptionalString(root, "name", "skeleton") ?? "skeleton";
            var reader = new Reader(skeletonName, sprites);
            return reader.Read(root);
        }
    }

    /// <summary>
    /// Serves the lookup of the skeleton's name, which is needed before a Reader, and with it the
    /// usual error prefix, can exist.
    /// </summary>
    private static string? OptionalString(JsonElement obj, string key, string where)
    {
        if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw new SkeletonDataException($"{where}: \"{key}\" must be a text");
        return v.GetString();
    }

    /// <summary>
    /// Holds the state of one read: the name for error messages, the sprite lookup and the data
    /// being filled. A Reader is not reusable, because a second Read would add to the same data.
    /// </summary>
    private sealed class Reader(string skeletonName, Func<string, Sprite?> sprites)
    {
        private readonly SkeletonData data = new(skeletonName);

        /// <summary>
        /// An empty place means the skeleton as a whole, so the message then carries only the
        /// skeleton's name.
        /// </summary>
        private string At(string where) => where.Length == 0 ? $"skeleton '{skeletonName}'" : $"skeleton '{skeletonName}', {where}";

        private SkeletonDataException Error(string where, string what) => new($"{At(where)}: {what}");

        /// <summary>
        /// The order of the steps matters. Slots look up their bones, AddSlot throws once a skin
        /// exists, skins are created for the number of slots known by then, and attachment keys are
        /// checked against the finished skins.
        /// </summary>
        public SkeletonData Read(JsonElement root)
        {
            data.DefaultMix = Number(root, "defaultMix", 0.1f, "");
            if (data.DefaultMix < 0) throw Error("", "\"defaultMix\" must not be negative");
            ReadBones(Required(root, "bones", JsonValueKind.Array, ""));
            if (root.TryGetProperty("slots", out var slots)) ReadSlots(Expect(slots, JsonValueKind.Array, "\"slots\""));
            if (root.TryGetProperty("skins", out var skins)) ReadSkins(Expect(skins, JsonValueKind.Object, "\"skins\""));
            // Reading the property creates the default skin if the text defined none, so the skin
            // list is complete before the checks walk it. From here on no slot can be added.
            _ = data.DefaultSkin;
            CheckSetupAttachments();
            if (root.TryGetProperty("animations", out var anims))
                foreach (var a in Expect(anims, JsonValueKind.Object, "\"animations\"").EnumerateObject())
                    data.AddAnimation(ReadAnimation(a.Name, Expect(a.Value, JsonValueKind.Object, $"animation '{a.Name}'")));
            return data;
        }

        /// <summary>
        /// The root must be the first bone: a parent named there cannot be found yet, and every
        /// later bone must name one. Parents therefore have lower indices than their children,
        /// which the Skeleton constructor relies on when it builds bones in one pass.
        /// </summary>
        private void ReadBones(JsonElement array)
        {
            int k = 0;
            foreach (var b in array.EnumerateArray())
            {
                // The index identifies the entry only until its name is known; later messages use
                // the name.
                string where = $"bone {k}";
                Expect(b, JsonValueKind.Object, where);
                string name = RequiredString(b, "name", where);
                where = $"bone '{name}'";
                // AddBone refuses duplicates too, but with an ArgumentException; checking first
                // reports them as faulty data, with the place.
                if (data.FindBone(name) != null) throw Error(where, "is defined twice");
                BoneData? parent = null;
                string? parentName = String(b, "parent", where);
                if (parentName != null)
                {
                    // The bone itself is added only further down, so naming itself as parent fails
                    // just like naming a later bone.
                    parent = data.FindBone(parentName)
                        ?? throw Error(where, $"parent '{parentName}' is not a bone defined before it");
                }
                else if (k > 0) throw Error(where, "only the first bone may have no parent");
                var bone = data.AddBone(name, parent);
                bone.X = Number(b, "x", 0f, where);
                bone.Y = Number(b, "y", 0f, where);
                bone.Rotation = Number(b, "rotation", 0f, where);
                bone.ScaleX = Number(b, "scaleX", 1f, where);
                bone.ScaleY = Number(b, "scaleY", 1f, where);
                bone.Length = Number(b, "length", 0f, where);
                k++;
            }
            if (k == 0) throw Error("", "\"bones\" must hold at least one bone");
        }

        private void ReadSlots(JsonElement array)
        {
            int k = 0;
            foreach (var s in array.EnumerateArray())
            {
                string where = $"slot {k}";
                Expect(s, JsonValueKind.Object, where);
                string name = RequiredString(s, "name", where);
                where = $"slot '{name}'";
                if (data.FindSlot(name) != null) throw Error(where, "is defined twice");
                string boneName = RequiredString(s, "bone", where);
                var bone = data.FindBone(boneName) ?? throw Error(where, $"bone '{boneName}' does not exist");
                var slot = data.AddSlot(name, bone);
                // The name cannot be checked yet because skins are read after slots;
                // CheckSetupAttachments does it later.
                slot.AttachmentName = String(s, "attachment", where);
                // Without a "color" member the slot keeps the colour SlotData gave it. An explicit
                // null is an error, since ParseColor accepts only text.
                if (s.TryGetProperty("color", out var c)) slot.Color = ParseColor(c, where);
                k++;
            }
        }

        private void ReadSkins(JsonElement skins)
        {
            foreach (var skinProp in skins.EnumerateObject())
            {
                string where = $"skin '{skinProp.Name}'";
                if (data.FindSkin(skinProp.Name) != null) throw Error(where, "is defined twice");
                // AddSkin makes a skin named "default" the one that lookups fall back to.
                var skin = data.AddSkin(skinProp.Name);
                foreach (var slotProp in Expect(skinProp.Value, JsonValueKind.Object, where).EnumerateObject())
                {
                    string slotWhere = $"{where}, slot '{slotProp.Name}'";
                    var slot = data.FindSlot(slotProp.Name) ?? throw Error(slotWhere, "is not a slot of the skeleton");
                    foreach (var att in Expect(slotProp.Value, JsonValueKind.Object, slotWhere).EnumerateObject())
                    {
                        string attWhere = $"{slotWhere}, attachment '{att.Name}'";
                        var a = Expect(att.Value, JsonValueKind.Object, attWhere);
                        string type = String(a, "type", attWhere) ?? "region";
                        if (type != "region") throw Error(attWhere, $"type '{type}' is not supported (only \"region\")");
                        // The attachment's own name doubles as the sprite name, so "sprite" is
                        // needed only where the two differ, as when another skin shows a different
                        // picture under the same attachment name.
                        string spriteName = String(a, "sprite", attWhere) ?? att.Name;
                        var sprite = sprites(spriteName) ?? throw Error(attWhere, $"sprite '{spriteName}' was not found");
                        // Absence must stay null, which makes RegionAttachment keep the sprite's
                        // own size; the fallback of 0 would squash it to nothing. It is never used
                        // here, because the member is known to exist.
                        float? width = a.TryGetProperty("width", out _) ? Number(a, "width", 0f, attWhere) : null;
                        float? height = a.TryGetProperty("height", out _) ? Number(a, "height", 0f, attWhere) : null;
                        skin.SetAttachment(slot.Index, att.Name, new RegionAttachment(att.Name, sprite,
                            Number(a, "x", 0f, attWhere), Number(a, "y", 0f, attWhere), Number(a, "rotation", 0f, attWhere),
                            Number(a, "scaleX", 1f, attWhere), Number(a, "scaleY", 1f, attWhere), width, height));
                    }
                }
            }
        }

        /// <summary>
        /// A slot's setup attachment may exist in any one skin, as the skin is chosen later. A name
        /// found only in "gold" passes, although the slot shows nothing until that skin is set.
        /// Slots without an attachment are skipped.
        /// </summary>
        private void CheckSetupAttachments()
        {
            foreach (var slot in data.Slots)
                if (slot.AttachmentName is { } a && !AnySkinHas(slot.Index, a))
                    throw Error($"slot '{slot.Name}'", $"attachment '{a}' is in no skin");
        }

        /// <summary>
        /// Looks in the default skin as well, since it is part of the same list.
        /// </summary>
        private bool AnySkinHas(int slot, string attachment)
        {
            foreach (var s in data.Skins)
                if (s.GetAttachment(slot, attachment) != null) return true;
            return false;
        }

        /// <summary>
        /// Builds one timeline per named member of each bone or slot, in the order of the text.
        /// Bone and slot names are resolved to indices here, so playing needs no lookup by name for
        /// them.
        /// </summary>
        private Animation ReadAnimation(string name, JsonElement a)
        {
            string where = $"animation '{name}'";
            if (name == Animation.EmptyName) throw Error(where, "the name is reserved");
            var timelines = new List<Timeline>();
            float? duration = a.TryGetProperty("duration", out _) ? Number(a, "duration", 0f, where) : null;
            // With no duration given the comparison with null is false, so the null passes through
            // to Animation.
            if (duration < 0) throw Error(where, "\"duration\" must not be negative");
            if (a.TryGetProperty("bones", out var bones))
                foreach (var bp in Expect(bones, JsonValueKind.Object, $"{where}, \"bones\"").EnumerateObject())
                {
                    string bw = $"{where}, bone '{bp.Name}'";
                    var bone = data.FindBone(bp.Name) ?? throw Error(bw, "is not a bone of the skeleton");
                    foreach (var tp in Expect(bp.Value, JsonValueKind.Object, bw).EnumerateObject())
                    {
                        string tw = $"{bw}, {tp.Name}";
                        // The keys are checked before the timeline's name, so an unknown timeline
                        // with an empty array is reported as having no keys.
                        var keys = Keys(tp.Value, tw);
                        switch (tp.Name)
                        {
                            case "rotate":
                            {
                                var (times, curves) = TimesAndCurves(keys, tw);
                                var values = new float[keys.Count];
                                for (int k = 0; k < keys.Count; k++) values[k] = Number(keys[k], "value", 0f, $"{tw} key {k}");
                                timelines.Add(new RotateTimeline(bone.Index, times, values, curves));
                                break;
                            }
                            case "translate":
                            case "scale":
                            {
                                var (times, curves) = TimesAndCurves(keys, tw);
                                // The fallback is the value that changes nothing: 1 for a factor,
                                // 0 for an offset. A scale key holding only "x": 2 becomes (2, 1),
                                // and a translate key becomes (2, 0).
                                float def = tp.Name == "scale" ? 1f : 0f;
                                var xs = new float[keys.Count];
                                var ys = new float[keys.Count];
                                for (int k = 0; k < keys.Count; k++)
                                {
                                    xs[k] = Number(keys[k], "x", def, $"{tw} key {k}");
                                    ys[k] = Number(keys[k], "y", def, $"{tw} key {k}");
                                }
                                timelines.Add(tp.Name == "scale"
                                    ? new ScaleTimeline(bone.Index, times, xs, ys, curves)
                                    : new TranslateTimeline(bone.Index, times, xs, ys, curves));
                                break;
                            }
                            default:
                                throw Error(tw, "unknown bone timeline (expected rotate, translate or scale)");
                        }
                    }
                }
            if (a.TryGetProperty("slots", out var slots))
                foreach (var sp in Expect(slots, JsonValueKind.Object, $"{where}, \"slots\"").EnumerateObject())
                {
                    string sw = $"{where}, slot '{sp.Name}'";
                    var slot = data.FindSlot(sp.Name) ?? throw Error(sw, "is not a slot of the skeleton");
                    foreach (var tp in Expect(sp.Value, JsonValueKind.Object, sw).EnumerateObject())
                    {
                        string tw = $"{sw}, {tp.Name}";
                        var keys = Keys(tp.Value, tw);
                        switch (tp.Name)
                        {
                            case "attachment":
                            {
                                // Names are not blended, so the curves are dropped; a malformed
                                // "curve" on such a key is still an error, because it is parsed
                                // first.
                                var (times, _) = TimesAndCurves(keys, tw);
                                var names = new string?[keys.Count];
                                for (int k = 0; k < keys.Count; k++)
                                {
                                    string kw = $"{tw} key {k}";
                                    // String returns null for a missing member as well as for an
                                    // explicit null, so presence is tested first: only a written
                                    // null may hide the slot.
                                    if (!keys[k].TryGetProperty("name", out _)) throw Error(kw, "\"name\" is missing (use null to hide the slot)");
                                    names[k] = String(keys[k], "name", kw);
                                    // A misspelt name fails here at loading; during play it would
                                    // merely leave the slot empty.
                                    if (names[k] is { } n && !AnySkinHas(slot.Index, n))
                                        throw Error(kw, $"attachment '{n}' is in no skin of slot '{slot.Name}'");
                                }
                                timelines.Add(new AttachmentTimeline(slot.Index, times, names));
                                break;
                            }
                            case "color":
                            {
                                var (times, curves) = TimesAndCurves(keys, tw);
                                var colors = new Color[keys.Count];
                                for (int k = 0; k < keys.Count; k++)
                                {
                                    string kw = $"{tw} key {k}";
                                    // Unlike the numbers of other timelines, a colour has no
                                    // fallback, so each key must state one.
                                    if (!keys[k].TryGetProperty("color", out var c)) throw Error(kw, "\"color\" is missing");
                                    colors[k] = ParseColor(c, kw);
                                }
                                timelines.Add(new ColorTimeline(slot.Index, times, colors, curves));
                                break;
                            }
                            default:
                                throw Error(tw, "unknown slot timeline (expected attachment or color)");
                        }
                    }
                }
            return new Animation(name, timelines.ToArray(), duration);
        }

        /// <summary>
        /// Collects the keys into a list so they can be counted and indexed. At least one is
        /// guaranteed, so no timeline is built from empty arrays.
        /// </summary>
        private List<JsonElement> Keys(JsonElement value, string where)
        {
            Expect(value, JsonValueKind.Array, where);
            var list = new List<JsonElement>();
            int k = 0;
            // The counter advances as each place text is built, so the first key is reported as
            // key 0.
            foreach (var key in value.EnumerateArray()) list.Add(Expect(key, JsonValueKind.Object, $"{where} key {k++}"));
            if (list.Count == 0) throw Error(where, "has no keys");
            return list;
        }

        /// <summary>
        /// Returns two arrays as long as the key list, which the timeline constructors require of
        /// their values too. Entry k of the curves shapes the way from key k to key k + 1.
        /// </summary>
        private (float[] Times, Curve[] Curves) TimesAndCurves(List<JsonElement> keys, string where)
        {
            var times = new float[keys.Count];
            var curves = new Curve[keys.Count];
            for (int k = 0; k < keys.Count; k++)
            {
                string kw = $"{where} key {k}";
                times[k] = Number(keys[k], "time", 0f, kw);
                if (times[k] < 0) throw Error(kw, "\"time\" must not be negative");
                // Equal times are allowed: 0, 0.5, 0.5 passes and 0, 0.5, 0.4 fails. A missing
                // time counts as 0, so it fails after any key with a later time.
                if (k > 0 && times[k] < times[k - 1]) throw Error(kw, $"time {Fmt(times[k])} comes before the previous key's {Fmt(times[k - 1])}");
                curves[k] = keys[k].TryGetProperty("curve", out var c) ? ParseCurve(c, kw) : Curve.Linear;
            }
            return (times, curves);
        }

        private Curve ParseCurve(JsonElement c, string where)
        {
            if (c.ValueKind == JsonValueKind.String)
            {
                string s = c.GetString()!;
                if (s == "linear") return Curve.Linear;
                if (s == "stepped") return Curve.Stepped;
                // Enum.TryParse also accepts numbers in text form, so "3" would pass as an easing;
                // the int test rejects it. Case is ignored here, whereas "linear" and "stepped"
                // above must match exactly.
                if (Enum.TryParse<Ease>(s, ignoreCase: true, out var ease) && !int.TryParse(s, out _)) return Curve.Eased(ease);
                throw Error(where, $"curve '{s}' is not linear, stepped, an easing ({string.Join(", ", Enum.GetNames<Ease>())}) or a Bézier [cx1, cy1, cx2, cy2]");
            }
            if (c.ValueKind == JsonValueKind.Array && c.GetArrayLength() == 4)
            {
                // The length test above guarantees four entries, so the index cannot run past the
                // span.
                Span<float> p = stackalloc float[4];
                int k = 0;
                foreach (var v in c.EnumerateArray())
                {
                    if (v.ValueKind != JsonValueKind.Number) throw Error(where, "a Bézier curve holds four numbers");
                    p[k++] = v.GetSingle();
                }
                // Only the x values are limited, because the curve must not run backwards in time;
                // y may overshoot, as in [0.3, 1.6, 0.6, 1]. Curve.Bezier tests the same range,
                // but without naming the key.
                if (p[0] < 0 || p[0] > 1 || p[2] < 0 || p[2] > 1) throw Error(where, "a Bézier curve's cx1 and cx2 must lie in 0..1");
                return Curve.Bezier(p[0], p[1], p[2], p[3]);
            }
            throw Error(where, "\"curve\" must be a name or a Bézier [cx1, cy1, cx2, cy2]");
        }

        private Color ParseColor(JsonElement c, string where)
        {
            if (c.ValueKind == JsonValueKind.String)
            {
                string s = c.GetString()!;
                // One leading # is tolerated and not counted among the digits.
                if (s.StartsWith('#')) s = s[1..];
                if ((s.Length == 6 || s.Length == 8) && uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
                {
                    // Six digits are moved up one byte and given full alpha, so both forms unpack
                    // alike: "ff8000" becomes ff8000ff, that is red 1, green 128 / 255, blue 0,
                    // alpha 1.
                    if (s.Length == 6) v = (v << 8) | 0xFF;
                    return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                }
                throw Error(where, $"colour '{c.GetString()}' is not RRGGBB or RRGGBBAA hex");
            }
            throw Error(where, "a colour must be a text, RRGGBB or RRGGBBAA hex");
        }

        /// <summary>
        /// The fallback applies only when the member is absent. An explicit null is an error here,
        /// while String treats it as absent.
        /// </summary>
        private float Number(JsonElement obj, string key, float fallback, string where)
        {
            if (!obj.TryGetProperty(key, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.Number) throw Error(where, $"\"{key}\" must be a number");
            float f = v.GetSingle();
            // A number too large for a float, such as 1e39, is read as infinity, and this test
            // stops it before it reaches a matrix or a key.
            if (!float.IsFinite(f)) throw Error(where, $"\"{key}\" must be finite");
            return f;
        }

        private string? String(JsonElement obj, string key, string where)
        {
            if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw Error(where, $"\"{key}\" must be a text");
            return v.GetString();
        }

        /// <summary>
        /// An empty text is reported as missing as well, so bones and slots cannot have empty
        /// names.
        /// </summary>
        private string RequiredString(JsonElement obj, string key, string where) =>
            String(obj, key, where) is { Length: > 0 } s ? s : throw Error(where, $"\"{key}\" is missing");

        /// <summary>
        /// An absent member is reported at the enclosing place, one of the wrong kind under its own
        /// key.
        /// </summary>
        private JsonElement Required(JsonElement obj, string key, JsonValueKind kind, string where)
        {
            if (!obj.TryGetProperty(key, out var v)) throw Error(where, $"\"{key}\" is missing");
            return Expect(v, kind, $"\"{key}\"");
        }

        /// <summary>
        /// Returns the element it was given, so a check can stand inside the expression that uses
        /// the value. Callers ask only for arrays or objects, which is why the message knows just
        /// these two.
        /// </summary>
        private JsonElement Expect(JsonElement v, JsonValueKind kind, string where)
        {
            if (v.ValueKind != kind)
                throw Error(where, $"must be {(kind == JsonValueKind.Array ? "an array" : "an object")}, not {v.ValueKind.ToString().ToLowerInvariant()}");
            return v;
        }

        /// <summary>
        /// The invariant culture keeps the decimal point whatever the machine's language; at most
        /// three decimals are shown, so 0.12345 prints as 0.123.
        /// </summary>
        private static string Fmt(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
    }
}

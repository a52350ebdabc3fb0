/*
 * Supplies the skeleton data that animation tests measure against. Data parses Json and has
 * Sprites turn the sprite names in it into the static sprites here, so a test can check an
 * attachment with Assert.Same. Expected values in the tests are worked out from the numbers in
 * Json, so changing a key, a setup value or defaultMix changes what they must expect.
 */
using System.Numerics;
using Quillow.Platform.Rendering;
using Quillow.Platform.Skeleton;

namespace Quillow.Platform.Tests.Skeleton;

/// <summary>A small test skeleton: an arm of two bones on a root, three slots, two skins and a set of animations.</summary>
public static class Rig
{
    /// <summary>
    /// Four bytes for each of the 16 by 8 pixels. It has to stay above the sprites: static fields
    /// are initialised in the order they are written, and a sprite placed before it would be given
    /// null.
    /// </summary>
    public static readonly Texture Texture = new("rig", 16, 8, new byte[16 * 8 * 4]);

    // 8 pixels per unit: "sq" is one unit square, "dot" half a unit, "gold" one unit.
    public static readonly Sprite Square = new("sq", Texture, new RectInt(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8);
    public static readonly Sprite Dot = new("dot", Texture, new RectInt(8, 0, 4, 4), new Vector2(0.5f, 0.5f), 8);
    /// <summary>
    /// The rectangle is 8 by 4 pixels, which at 8 pixels per unit is one unit wide and half a unit
    /// high.
    /// </summary>
    public static readonly Sprite Gold = new("gold", Texture, new RectInt(8, 4, 8, 4), new Vector2(0.5f, 0.5f), 8);

    /// <summary>
    /// An unknown name gives null and does not throw.
    /// </summary>
    public static Sprite? Sprites(string name) => name switch { "sq" => Square, "dot" => Dot, "gold" => Gold, _ => null };

    /// <summary>
    /// Rotation keys are offsets from the bone's setup angle: 40 on the arm, set up at 90, shows as
    /// 130. "hold" states a duration of 3 although its last key is at 1, while "swing" states none
    /// and lasts until its last key at 2.
    /// </summary>
    public const string Json = """
    {
      "name": "rig",
      "defaultMix": 0.2,
      "bones": [
        { "name": "root" },
        { "name": "arm", "parent": "root", "x": 1, "rotation": 90, "length": 1 },
        { "name": "hand", "parent": "arm", "x": 1 }
      ],
      "slots": [
        { "name": "back", "bone": "root", "attachment": "square" },
        { "name": "front", "bone": "hand", "attachment": "dot", "color": "80ff00" },
        { "name": "eyes", "bone": "root", "attachment": "eyes_open" }
      ],
      "skins": {
        "default": {
          "back": { "square": { "sprite": "sq" } },
          "front": { "dot": { "width": 1, "height": 0.5, "x": 0.25 } },
          "eyes": { "eyes_open": { "sprite": "sq", "y": 2 }, "eyes_shut": { "sprite": "dot", "y": 2 } }
        },
        "gold": { "back": { "square": { "sprite": "gold" } } }
      },
      "animations": {
        "swing": { "bones": { "arm": { "rotate": [
          { "time": 0, "value": 0 }, { "time": 1, "value": 90, "curve": "stepped" }, { "time": 2, "value": 0 } ] } } },
        "late": { "bones": { "arm": { "rotate": [ { "time": 1, "value": 30 } ] } } },
        "eased": { "bones": { "arm": { "rotate": [ { "time": 0, "value": 0, "curve": "outQuad" }, { "time": 1, "value": 100 } ] } } },
        "bezier": { "bones": { "arm": { "rotate": [ { "time": 0, "value": 0, "curve": [0.5, 0, 0.5, 1] }, { "time": 1, "value": 100 } ] } } },
        "move": { "bones": {
          "root": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 1, "x": 2, "y": 4 } ] },
          "hand": { "scale": [ { "time": 0 }, { "time": 1, "x": 3 } ] } } },
        "blink": { "slots": {
          "eyes": { "attachment": [ { "time": 0, "name": "eyes_shut" }, { "time": 0.5, "name": null }, { "time": 1, "name": "eyes_open" } ] },
          "front": { "color": [ { "time": 0, "color": "ffffffff" }, { "time": 1, "color": "ff000000" } ] } } },
        "up": { "bones": { "arm": { "rotate": [ { "time": 0, "value": 40 } ] } } },
        "down": { "bones": { "arm": { "rotate": [ { "time": 0, "value": -40 } ] } } },
        "nudge": { "bones": { "root": { "translate": [ { "time": 0, "x": 1, "y": 0 } ] } } },
        "hold": { "duration": 3, "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 60 } ] } } }
      }
    }
    """;

    /// <summary>
    /// Parses again on each call, so callers do not share the data object, though they do share the
    /// sprites.
    /// </summary>
    public static SkeletonData Data() => SkeletonData.FromJson(Json, Sprites);
}

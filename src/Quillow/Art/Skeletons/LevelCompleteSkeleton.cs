/*
 * Holds one character and its looping animation as a compile-time JSON constant, with the body
 * bones, slots and skin spliced in from FigureJson. The sections join up purely by name: a slot
 * names its bone and starting attachment, the skin maps slot and attachment to a sprite, and the
 * animation's tracks name bones or slots. The bones root, face, neck, head and tail are used here
 * but declared nowhere in this text, so they have to come from FigureJson.BodyBones. A rename must
 * therefore be carried through every section and those fragments.
 */
namespace Quillow.Art.Skeletons;

/// <summary>
/// The character on the completed-level panel: the little snake bouncing an apple on its snout, its tail
/// wagging, a heart and sparkles rising. "happy" loops in 1.2 s (four bounces), meant to be played at a
/// quarter speed. About 3.4 cells wide and 3.6 tall; pivot at the middle of the ground line. Its face is seen
/// from the front, the snout up where the apple lands: eyes shut in happy arches, rosy cheeks beside and below
/// them, and under them a laughing mouth that opens wide at each bounce.
/// </summary>
internal static class LevelCompleteSkeleton
{
    /// <summary>
    /// With two dollar signs, double braces insert FigureJson constants and single braces stay
    /// literal JSON; the commas after the inserts mean fragments must not end in one. Along the
    /// face's x axis, larger is higher: eyes 0.12, cheeks -0.1, mouth -0.2. The apple lands every
    /// 0.3 s, peaking 0.75 up halfway; the mouth shows "wide" around each landing, for instance
    /// 0.27 to 0.35. Looping tracks end on their starting values, so a new duration means retiming
    /// them all. Heart and sparkles jump back to their start only while their attachment is null:
    /// the heart vanishes at 1.15 and resets by 1.2.
    /// </summary>
    public const string Json = $$"""
    {
      "name": "levelComplete",
      "defaultMix": 0.15,
      "bones": [
        {{FigureJson.BodyBones}},
        { "name": "cheekU", "parent": "face", "x": -0.1, "y": 0.285, "rotation": 90 },
        { "name": "cheekL", "parent": "face", "x": -0.1, "y": -0.285, "rotation": 90 },
        { "name": "eyeU", "parent": "face", "x": 0.12, "y": 0.19 },
        { "name": "eyeL", "parent": "face", "x": 0.12, "y": -0.19, "scaleY": -1 },
        { "name": "mouth", "parent": "face", "x": -0.2 },
        { "name": "apple", "parent": "root", "x": 1, "y": 2.55, "scaleX": 0.62, "scaleY": 0.62 },
        { "name": "heart", "parent": "root", "x": 0.15, "y": 1.95 },
        { "name": "sparkle1", "parent": "root", "x": -0.25, "y": 2.35 },
        { "name": "sparkle2", "parent": "root", "x": 1.95, "y": 2.95 }
      ],
      "slots": [
        {{FigureJson.BodySlots}},
        { "name": "cheekU", "bone": "cheekU", "attachment": "cheek" },
        { "name": "cheekL", "bone": "cheekL", "attachment": "cheek" },
        { "name": "eyeU", "bone": "eyeU", "attachment": "happy" },
        { "name": "eyeL", "bone": "eyeL", "attachment": "happy" },
        { "name": "mouth", "bone": "mouth", "attachment": "open" },
        { "name": "heart", "bone": "heart" },
        { "name": "apple", "bone": "apple", "attachment": "apple" },
        { "name": "sparkle1", "bone": "sparkle1" },
        { "name": "sparkle2", "bone": "sparkle2" }
      ],
      "skins": {
        "default": {
          {{FigureJson.BodySkin}},
          "cheekU": { "cheek": { "sprite": "head.cheek" } },
          "cheekL": { "cheek": { "sprite": "head.cheek" } },
          "eyeU": { "happy": { "sprite": "head.eye.happy", "rotation": -90 } },
          "eyeL": { "happy": { "sprite": "head.eye.happy", "rotation": -90 } },
          "mouth": { "open": { "sprite": "head.mouth.open", "scaleX": 0.8 }, "wide": { "sprite": "head.mouth.wide", "scaleX": 0.8 } },
          "heart": { "heart": { "sprite": "skel.heart" } },
          "apple": { "apple": { "sprite": "apple" } },
          "sparkle1": { "sparkle": { "sprite": "fx.sparkle" } },
          "sparkle2": { "sparkle": { "sprite": "fx.sparkle", "scaleX": 0.8, "scaleY": 0.8 } }
        }
      },
      "animations": {
        "happy": {
          "duration": 1.2,
          "bones": {
            "apple": {
              "translate": [
                { "time": 0, "curve": "outQuad" }, { "time": 0.15, "y": 0.75, "curve": "inQuad" },
                { "time": 0.3, "curve": "outQuad" }, { "time": 0.45, "y": 0.75, "curve": "inQuad" },
                { "time": 0.6, "curve": "outQuad" }, { "time": 0.75, "y": 0.75, "curve": "inQuad" },
                { "time": 0.9, "curve": "outQuad" }, { "time": 1.05, "y": 0.75, "curve": "inQuad" }, { "time": 1.2 } ],
              "scale": [
                { "time": 0, "x": 1.12, "y": 0.86, "curve": "outQuad" }, { "time": 0.08, "x": 0.96, "y": 1.05, "curve": "inOutSine" }, { "time": 0.2, "curve": "inQuad" },
                { "time": 0.3, "x": 1.12, "y": 0.86, "curve": "outQuad" }, { "time": 0.38, "x": 0.96, "y": 1.05, "curve": "inOutSine" }, { "time": 0.5, "curve": "inQuad" },
                { "time": 0.6, "x": 1.12, "y": 0.86, "curve": "outQuad" }, { "time": 0.68, "x": 0.96, "y": 1.05, "curve": "inOutSine" }, { "time": 0.8, "curve": "inQuad" },
                { "time": 0.9, "x": 1.12, "y": 0.86, "curve": "outQuad" }, { "time": 0.98, "x": 0.96, "y": 1.05, "curve": "inOutSine" }, { "time": 1.1, "curve": "inQuad" },
                { "time": 1.2, "x": 1.12, "y": 0.86 } ],
              "rotate": [
                { "time": 0, "value": -8, "curve": "inOutSine" }, { "time": 0.3, "value": 8, "curve": "inOutSine" },
                { "time": 0.6, "value": -8, "curve": "inOutSine" }, { "time": 0.9, "value": 8, "curve": "inOutSine" }, { "time": 1.2, "value": -8 } ] },
            "neck": { "rotate": [
              { "time": 0, "value": 4, "curve": "inOutSine" }, { "time": 0.3, "value": -4, "curve": "inOutSine" },
              { "time": 0.6, "value": 4, "curve": "inOutSine" }, { "time": 0.9, "value": -4, "curve": "inOutSine" }, { "time": 1.2, "value": 4 } ] },
            "head": { "scale": [
              { "time": 0, "x": 1.05, "y": 0.985, "curve": "outQuad" }, { "time": 0.1, "x": 0.98, "y": 1.01, "curve": "inQuad" },
              { "time": 0.3, "x": 1.05, "y": 0.985, "curve": "outQuad" }, { "time": 0.4, "x": 0.98, "y": 1.01, "curve": "inQuad" },
              { "time": 0.6, "x": 1.05, "y": 0.985, "curve": "outQuad" }, { "time": 0.7, "x": 0.98, "y": 1.01, "curve": "inQuad" },
              { "time": 0.9, "x": 1.05, "y": 0.985, "curve": "outQuad" }, { "time": 1.0, "x": 0.98, "y": 1.01, "curve": "inQuad" },
              { "time": 1.2, "x": 1.05, "y": 0.985 } ] },
            "tail": { "rotate": [
              { "time": 0, "value": -6, "curve": "inOutSine" }, { "time": 0.3, "value": 6, "curve": "inOutSine" },
              { "time": 0.6, "value": -6, "curve": "inOutSine" }, { "time": 0.9, "value": 6, "curve": "inOutSine" }, { "time": 1.2, "value": -6 } ] },
            "heart": {
              "translate": [ { "time": 0 }, { "time": 0.5, "curve": "outQuad" }, { "time": 1.15, "x": -0.15, "y": 0.7 }, { "time": 1.2 } ],
              "scale": [ { "time": 0 }, { "time": 0.5, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 0.7 } ] },
            "sparkle1": {
              "scale": [ { "time": 0, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 0.2, "curve": "inQuad" }, { "time": 0.4, "x": 0.1, "y": 0.1 } ],
              "rotate": [ { "time": 0, "value": 0 }, { "time": 0.4, "value": 90, "curve": "stepped" }, { "time": 1.2, "value": 0 } ] },
            "sparkle2": {
              "scale": [ { "time": 0, "x": 0.1, "y": 0.1 }, { "time": 0.6, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 0.8, "curve": "inQuad" }, { "time": 1.0, "x": 0.1, "y": 0.1 } ],
              "rotate": [ { "time": 0.6, "value": 0 }, { "time": 1.0, "value": -90, "curve": "stepped" }, { "time": 1.2, "value": 0 } ] }
          },
          "slots": {
            "mouth": { "attachment": [
              { "time": 0, "name": "wide" }, { "time": 0.05, "name": "open" }, { "time": 0.27, "name": "wide" }, { "time": 0.35, "name": "open" },
              { "time": 0.57, "name": "wide" }, { "time": 0.65, "name": "open" }, { "time": 0.87, "name": "wide" }, { "time": 0.95, "name": "open" },
              { "time": 1.17, "name": "wide" } ] },
            "heart": {
              "attachment": [ { "time": 0, "name": null }, { "time": 0.5, "name": "heart" }, { "time": 1.15, "name": null } ],
              "color": [ { "time": 0.85, "color": "ffffffff" }, { "time": 1.15, "color": "ffffff00" } ] },
            "sparkle1": { "attachment": [ { "time": 0, "name": "sparkle" }, { "time": 0.4, "name": null } ] },
            "sparkle2": { "attachment": [ { "time": 0, "name": null }, { "time": 0.6, "name": "sparkle" }, { "time": 1.0, "name": null } ] }
          }
        }
      }
    }
    """;
}

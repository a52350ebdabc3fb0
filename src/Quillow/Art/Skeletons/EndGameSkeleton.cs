/*
 * Describes an animated figure as a single JSON text, which CharacterSkeletons.EndGame passes to
 * SkeletonData.FromJson with a sprite lookup. Its parts are tied together by name: a bone names
 * its parent, a slot its bone, the skin maps a slot's attachments to sprites, and the timelines
 * name bones or slots. A rename must therefore be carried through all of these. The body comes
 * from FigureJson's fragments, which also have to supply the bones root, body, neck, head, face
 * and tail used here. The head's x axis points up, so the crown falls along x and the eyes sit at
 * opposite y.
 */
namespace Quillow.Art.Skeletons;

/// <summary>
/// The end-of-game celebration: the little snake pops up, a crown drops onto its head, it hops and cheers
/// while confetti bursts and stars twinkle, then rests crowned and smiling. "animation" runs 6 s once and
/// holds its last pose. About 4 cells wide and 4 tall; pivot at the middle of the ground line. As on the
/// completed-level panel its face is seen from the front, the crown on top: the eyes (wide, then shut in happy
/// arches), the rosy cheeks beside and below them, and the mouth under them.
/// </summary>
internal static class EndGameSkeleton
{
    /// <summary>
    /// Single braces are JSON and double braces insert a constant; a comma follows each insertion,
    /// so the fragments must not end in one. Timings depend on each other: the crown lands at 0.95,
    /// so the eyes shut at 0.93, the head is squashed at 0.98 and the happy face comes at 1.15,
    /// when the first confetti starts. A confetti piece needs entries in bones, slots, skin and
    /// both timeline groups. Each fades over its last 1.6 s, as confetti1 does from 3.64 to 5.24,
    /// and is then removed; the latest goes at 5.80, before the end at 6.
    /// </summary>
    public const string Json = $$"""
    {
      "name": "endGame",
      "bones": [
        {{FigureJson.BodyBones}},
        { "name": "cheekU", "parent": "face", "x": -0.1, "y": 0.285, "rotation": 90 },
        { "name": "cheekL", "parent": "face", "x": -0.1, "y": -0.285, "rotation": 90 },
        { "name": "eyeU", "parent": "face", "x": 0.12, "y": 0.19 },
        { "name": "eyeL", "parent": "face", "x": 0.12, "y": -0.19, "scaleY": -1 },
        { "name": "pupilU", "parent": "eyeU" },
        { "name": "pupilL", "parent": "eyeL" },
        { "name": "mouth", "parent": "face", "x": -0.2 },
        { "name": "crown", "parent": "head", "x": 1.03, "rotation": -90 },
        { "name": "crownSparkle", "parent": "crown", "x": 0.3, "y": 0.5 },
        { "name": "sparkleA", "parent": "root", "x": -0.7, "y": 2.5 },
        { "name": "sparkleB", "parent": "root", "x": 2.25, "y": 2.35 },
        { "name": "starL", "parent": "root", "x": -1.25, "y": 1.75, "rotation": 12 },
        { "name": "starR", "parent": "root", "x": 2.35, "y": 1.25, "rotation": -15 },
        { "name": "confetti1", "parent": "root", "x": 1, "y": 2.1 },
        { "name": "confetti2", "parent": "root", "x": 1, "y": 2.1 },
        { "name": "confetti3", "parent": "root", "x": 1, "y": 2.1 },
        { "name": "confetti4", "parent": "root", "x": 1, "y": 2.1 },
        { "name": "confetti5", "parent": "root", "x": 1, "y": 2.1 },
        { "name": "confetti6", "parent": "root", "x": 1, "y": 2.1 },
        { "name": "confetti7", "parent": "root", "x": 1, "y": 2.1 },
        { "name": "confetti8", "parent": "root", "x": 1, "y": 2.1 },
        { "name": "confetti9", "parent": "root", "x": 1, "y": 2.1 },
        { "name": "confetti10", "parent": "root", "x": 1, "y": 2.1 },
        { "name": "confetti11", "parent": "root", "x": 1, "y": 2.1 },
        { "name": "confetti12", "parent": "root", "x": 1, "y": 2.1 },
        { "name": "confetti13", "parent": "root", "x": 1, "y": 2.1 },
        { "name": "confetti14", "parent": "root", "x": 1, "y": 2.1 }
      ],
      "slots": [
        {{FigureJson.BodySlots}},
        { "name": "cheekU", "bone": "cheekU", "attachment": "cheek", "color": "ffffffdd" },
        { "name": "cheekL", "bone": "cheekL", "attachment": "cheek", "color": "ffffffdd" },
        { "name": "eyeU", "bone": "eyeU", "attachment": "wide" },
        { "name": "pupilU", "bone": "pupilU", "attachment": "pupil" },
        { "name": "eyeL", "bone": "eyeL", "attachment": "wide" },
        { "name": "pupilL", "bone": "pupilL", "attachment": "pupil" },
        { "name": "mouth", "bone": "mouth", "attachment": "open" },
        { "name": "crown", "bone": "crown", "attachment": "crown" },
        { "name": "crownSparkle", "bone": "crownSparkle" },
        { "name": "starL", "bone": "starL" },
        { "name": "starR", "bone": "starR" },
        { "name": "sparkleA", "bone": "sparkleA" },
        { "name": "sparkleB", "bone": "sparkleB" },
        { "name": "confetti1", "bone": "confetti1" },
        { "name": "confetti2", "bone": "confetti2" },
        { "name": "confetti3", "bone": "confetti3" },
        { "name": "confetti4", "bone": "confetti4" },
        { "name": "confetti5", "bone": "confetti5" },
        { "name": "confetti6", "bone": "confetti6" },
        { "name": "confetti7", "bone": "confetti7" },
        { "name": "confetti8", "bone": "confetti8" },
        { "name": "confetti9", "bone": "confetti9" },
        { "name": "confetti10", "bone": "confetti10" },
        { "name": "confetti11", "bone": "confetti11" },
        { "name": "confetti12", "bone": "confetti12" },
        { "name": "confetti13", "bone": "confetti13" },
        { "name": "confetti14", "bone": "confetti14" }
      ],
      "skins": {
        "default": {
          {{FigureJson.BodySkin}},
          "cheekU": { "cheek": { "sprite": "head.cheek" } },
          "cheekL": { "cheek": { "sprite": "head.cheek" } },
          "eyeU": { "happy": { "sprite": "head.eye.happy", "rotation": -90 }, "closed": { "sprite": "head.eye.closed", "rotation": -90 }, "wide": { "sprite": "head.eye.wide" } },
          "eyeL": { "happy": { "sprite": "head.eye.happy", "rotation": -90 }, "closed": { "sprite": "head.eye.closed", "rotation": -90 }, "wide": { "sprite": "head.eye.wide" } },
          "pupilU": { "pupil": { "sprite": "head.pupil" } },
          "pupilL": { "pupil": { "sprite": "head.pupil" } },
          "mouth": { "closed": { "sprite": "head.mouth.closed", "scaleX": 0.8, "rotation": 180 }, "open": { "sprite": "head.mouth.open", "scaleX": 0.8 }, "wide": { "sprite": "head.mouth.wide", "scaleX": 0.8 } },
          "crown": { "crown": { "sprite": "skel.crown" } },
          "crownSparkle": { "sparkle": { "sprite": "fx.sparkle", "scaleX": 0.6, "scaleY": 0.6 } },
          "starL": { "star": { "sprite": "fx.star", "scaleX": 0.7, "scaleY": 0.7 } },
          "starR": { "star": { "sprite": "fx.star", "scaleX": 0.55, "scaleY": 0.55 } },
          "sparkleA": { "sparkle": { "sprite": "fx.sparkle" } },
          "sparkleB": { "sparkle": { "sprite": "fx.sparkle", "scaleX": 0.8, "scaleY": 0.8 } },
          "confetti1": { "bit": { "sprite": "fx.confetti.1" } },
          "confetti2": { "bit": { "sprite": "fx.confetti.2" } },
          "confetti3": { "bit": { "sprite": "fx.confetti.3" } },
          "confetti4": { "bit": { "sprite": "fx.confetti.1" } },
          "confetti5": { "bit": { "sprite": "fx.confetti.2" } },
          "confetti6": { "bit": { "sprite": "fx.confetti.3" } },
          "confetti7": { "bit": { "sprite": "fx.confetti.1" } },
          "confetti8": { "bit": { "sprite": "fx.confetti.2" } },
          "confetti9": { "bit": { "sprite": "fx.confetti.3" } },
          "confetti10": { "bit": { "sprite": "fx.confetti.1" } },
          "confetti11": { "bit": { "sprite": "fx.confetti.2" } },
          "confetti12": { "bit": { "sprite": "fx.confetti.3" } },
          "confetti13": { "bit": { "sprite": "fx.confetti.1" } },
          "confetti14": { "bit": { "sprite": "fx.confetti.2" } }
        }
      },
      "animations": {
        "animation": {
          "duration": 6,
          "bones": {
            "root": { "scale": [ { "time": 0, "x": 0.2, "y": 0.2, "curve": "outBack" }, { "time": 0.45 } ] },
            "body": {
              "scale": [
                { "time": 1.4 }, { "time": 1.47, "x": 1.06, "y": 0.93, "curve": "outQuad" }, { "time": 1.6 },
                { "time": 1.9 }, { "time": 1.97, "x": 1.05, "y": 0.95, "curve": "outQuad" }, { "time": 2.1 } ],
              "translate": [
                { "time": 1.05, "curve": "outQuad" }, { "time": 1.25, "y": 0.4, "curve": "inQuad" }, { "time": 1.45, "curve": "outQuad" },
                { "time": 1.7, "y": 0.3, "curve": "inQuad" }, { "time": 1.95 } ] },
            "crown": {
              "translate": [ { "time": 0.5, "x": 3.2, "curve": "inQuad" }, { "time": 0.95 } ],
              "rotate": [ { "time": 0.5, "value": -35, "curve": "inOutSine" }, { "time": 0.95, "value": 8, "curve": "inOutSine" },
                          { "time": 1.1, "value": -4, "curve": "inOutSine" }, { "time": 1.25, "value": 0 } ],
              "scale": [ { "time": 0.95, "x": 1.25, "y": 0.72, "curve": "outBack" }, { "time": 1.15 } ] },
            "head": { "scale": [ { "time": 0.93 }, { "time": 0.98, "x": 0.86, "y": 1.05, "curve": "outBack" }, { "time": 1.2 } ] },
            "neck": { "rotate": [
              { "time": 1.2, "value": 0, "curve": "inOutSine" }, { "time": 1.5, "value": 7, "curve": "inOutSine" }, { "time": 1.8, "value": -7, "curve": "inOutSine" },
              { "time": 2.1, "value": 7, "curve": "inOutSine" }, { "time": 2.4, "value": -7, "curve": "inOutSine" }, { "time": 2.7, "value": 5, "curve": "inOutSine" },
              { "time": 3.0, "value": -3, "curve": "inOutSine" }, { "time": 3.3, "value": 0 } ] },
            "tail": { "rotate": [
              { "time": 0, "value": 0, "curve": "inOutSine" }, { "time": 0.3, "value": 8, "curve": "inOutSine" }, { "time": 0.6, "value": -8, "curve": "inOutSine" },
              { "time": 0.9, "value": 8, "curve": "inOutSine" }, { "time": 1.2, "value": -8, "curve": "inOutSine" }, { "time": 1.5, "value": 8, "curve": "inOutSine" },
              { "time": 1.8, "value": -8, "curve": "inOutSine" }, { "time": 2.1, "value": 8, "curve": "inOutSine" }, { "time": 2.4, "value": -8, "curve": "inOutSine" },
              { "time": 2.7, "value": 6, "curve": "inOutSine" }, { "time": 3.0, "value": -6, "curve": "inOutSine" }, { "time": 3.4, "value": 4, "curve": "inOutSine" },
              { "time": 3.8, "value": -4, "curve": "inOutSine" }, { "time": 4.3, "value": 2, "curve": "inOutSine" }, { "time": 4.8, "value": 0 } ] },
            "cheekU": { "scale": [ { "time": 1.1, "curve": "outBack" }, { "time": 1.3, "x": 1.3, "y": 1.35 } ] },
            "cheekL": { "scale": [ { "time": 1.1, "curve": "outBack" }, { "time": 1.3, "x": 1.3, "y": 1.35 } ] },
            "mouth": { "scale": [ { "time": 1.15, "x": 0.7, "y": 0.7, "curve": "outBack" }, { "time": 1.35 } ] },
            "crownSparkle": {
              "scale": [ { "time": 1.0, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 1.25, "curve": "inQuad" }, { "time": 1.5, "x": 0.1, "y": 0.1, "curve": "outBack" },
                         { "time": 3.2, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 3.45, "curve": "inQuad" }, { "time": 3.7, "x": 0.1, "y": 0.1, "curve": "outBack" },
                         { "time": 5.4, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 5.7 } ],
              "rotate": [ { "time": 1.0, "value": 0 }, { "time": 6, "value": 180 } ] },
            "starL": {
              "scale": [ { "time": 1.2, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 1.5, "curve": "inOutSine" }, { "time": 2.2, "x": 0.85, "y": 0.85, "curve": "inOutSine" },
                         { "time": 2.9, "curve": "inOutSine" }, { "time": 3.6, "x": 0.85, "y": 0.85, "curve": "inOutSine" }, { "time": 4.3, "curve": "inQuad" }, { "time": 4.8, "x": 0.1, "y": 0.1 } ],
              "rotate": [ { "time": 1.2, "value": 0 }, { "time": 4.8, "value": -120 } ] },
            "starR": {
              "scale": [ { "time": 1.35, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 1.65, "curve": "inOutSine" }, { "time": 2.35, "x": 0.85, "y": 0.85, "curve": "inOutSine" },
                         { "time": 3.05, "curve": "inOutSine" }, { "time": 3.75, "x": 0.85, "y": 0.85, "curve": "inOutSine" }, { "time": 4.45, "curve": "inQuad" }, { "time": 4.95, "x": 0.1, "y": 0.1 } ],
              "rotate": [ { "time": 1.35, "value": 0 }, { "time": 4.95, "value": 140 } ] },
            "sparkleA": {
              "scale": [ { "time": 1.6, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 1.85, "curve": "inQuad" }, { "time": 2.1, "x": 0.1, "y": 0.1 },
                         { "time": 3.0, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 3.25, "curve": "inQuad" }, { "time": 3.5, "x": 0.1, "y": 0.1 } ] },
            "sparkleB": {
              "scale": [ { "time": 2.2, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 2.45, "curve": "inQuad" }, { "time": 2.7, "x": 0.1, "y": 0.1 },
                         { "time": 3.8, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 4.05, "curve": "inQuad" }, { "time": 4.3, "x": 0.1, "y": 0.1 } ] },
            "confetti1": { "translate": [ { "time": 1.15, "curve": "outQuad" }, { "time": 1.60, "x": 1.78, "y": 0.65, "curve": "inOutSine" }, { "time": 2.75, "x": 1.97, "y": -0.45, "curve": "inOutSine" }, { "time": 5.24, "x": 2.65, "y": -1.95 } ], "rotate": [ { "time": 1.15, "value": 0 }, { "time": 5.24, "value": -522 } ], "scale": [ { "time": 1.15, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.45, "x": 1.5, "y": 1.5 }, { "time": 2.15, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.45, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.75, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.05, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.35, "x": 1.5, "y": 1.5 } ] },
            "confetti2": { "translate": [ { "time": 1.18, "curve": "outQuad" }, { "time": 1.63, "x": 1.66, "y": 0.99, "curve": "inOutSine" }, { "time": 2.78, "x": 2.32, "y": -0.11, "curve": "inOutSine" }, { "time": 5.21, "x": 1.99, "y": -1.61 } ], "rotate": [ { "time": 1.18, "value": 0 }, { "time": 5.21, "value": -511 } ], "scale": [ { "time": 1.18, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.48, "x": 1.5, "y": 1.5 }, { "time": 2.18, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.48, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.78, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.08, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.38, "x": 1.5, "y": 1.5 } ] },
            "confetti3": { "translate": [ { "time": 1.21, "curve": "outQuad" }, { "time": 1.66, "x": 1.48, "y": 1.31, "curve": "inOutSine" }, { "time": 2.81, "x": 1.60, "y": 0.21, "curve": "inOutSine" }, { "time": 5.35, "x": 2.25, "y": -1.29 } ], "rotate": [ { "time": 1.21, "value": 0 }, { "time": 5.35, "value": 518 } ], "scale": [ { "time": 1.21, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.51, "x": 1.5, "y": 1.5 }, { "time": 2.21, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.51, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.81, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.11, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.41, "x": 1.5, "y": 1.5 } ] },
            "confetti4": { "translate": [ { "time": 1.24, "curve": "outQuad" }, { "time": 1.69, "x": 1.50, "y": 1.94, "curve": "inOutSine" }, { "time": 2.84, "x": 2.12, "y": 0.84, "curve": "inOutSine" }, { "time": 5.62, "x": 1.77, "y": -0.66 } ], "rotate": [ { "time": 1.24, "value": 0 }, { "time": 5.62, "value": -673 } ], "scale": [ { "time": 1.24, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.54, "x": 1.5, "y": 1.5 }, { "time": 2.24, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.54, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.84, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.14, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.44, "x": 1.5, "y": 1.5 } ] },
            "confetti5": { "translate": [ { "time": 1.15, "curve": "outQuad" }, { "time": 1.60, "x": 0.74, "y": 1.47, "curve": "inOutSine" }, { "time": 2.75, "x": 0.68, "y": 0.37, "curve": "inOutSine" }, { "time": 5.28, "x": 1.26, "y": -1.13 } ], "rotate": [ { "time": 1.15, "value": 0 }, { "time": 5.28, "value": -587 } ], "scale": [ { "time": 1.15, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.45, "x": 1.5, "y": 1.5 }, { "time": 2.15, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.45, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.75, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.05, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.35, "x": 1.5, "y": 1.5 } ] },
            "confetti6": { "translate": [ { "time": 1.18, "curve": "outQuad" }, { "time": 1.63, "x": 0.58, "y": 2.00, "curve": "inOutSine" }, { "time": 2.78, "x": 0.48, "y": 0.90, "curve": "inOutSine" }, { "time": 5.52, "x": 1.03, "y": -0.60 } ], "rotate": [ { "time": 1.18, "value": 0 }, { "time": 5.52, "value": -531 } ], "scale": [ { "time": 1.18, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.48, "x": 1.5, "y": 1.5 }, { "time": 2.18, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.48, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.78, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.08, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.38, "x": 1.5, "y": 1.5 } ] },
            "confetti7": { "translate": [ { "time": 1.21, "curve": "outQuad" }, { "time": 1.66, "x": 0.18, "y": 1.93, "curve": "inOutSine" }, { "time": 2.81, "x": -0.02, "y": 0.83, "curve": "inOutSine" }, { "time": 5.54, "x": 0.50, "y": -0.67 } ], "rotate": [ { "time": 1.21, "value": 0 }, { "time": 5.54, "value": -669 } ], "scale": [ { "time": 1.21, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.51, "x": 1.5, "y": 1.5 }, { "time": 2.21, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.51, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.81, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.11, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.41, "x": 1.5, "y": 1.5 } ] },
            "confetti8": { "translate": [ { "time": 1.24, "curve": "outQuad" }, { "time": 1.69, "x": -0.19, "y": 2.04, "curve": "inOutSine" }, { "time": 2.84, "x": 0.01, "y": 0.94, "curve": "inOutSine" }, { "time": 5.56, "x": -0.51, "y": -0.56 } ], "rotate": [ { "time": 1.24, "value": 0 }, { "time": 5.56, "value": 640 } ], "scale": [ { "time": 1.24, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.54, "x": 1.5, "y": 1.5 }, { "time": 2.24, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.54, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.84, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.14, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.44, "x": 1.5, "y": 1.5 } ] },
            "confetti9": { "translate": [ { "time": 1.15, "curve": "outQuad" }, { "time": 1.60, "x": -0.54, "y": 1.85, "curve": "inOutSine" }, { "time": 2.75, "x": -0.92, "y": 0.75, "curve": "inOutSine" }, { "time": 5.30, "x": -0.47, "y": -0.75 } ], "rotate": [ { "time": 1.15, "value": 0 }, { "time": 5.30, "value": -710 } ], "scale": [ { "time": 1.15, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.45, "x": 1.5, "y": 1.5 }, { "time": 2.15, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.45, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.75, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.05, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.35, "x": 1.5, "y": 1.5 } ] },
            "confetti10": { "translate": [ { "time": 1.18, "curve": "outQuad" }, { "time": 1.63, "x": -0.76, "y": 1.49, "curve": "inOutSine" }, { "time": 2.78, "x": -0.70, "y": 0.39, "curve": "inOutSine" }, { "time": 5.36, "x": -1.27, "y": -1.11 } ], "rotate": [ { "time": 1.18, "value": 0 }, { "time": 5.36, "value": 763 } ], "scale": [ { "time": 1.18, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.48, "x": 1.5, "y": 1.5 }, { "time": 2.18, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.48, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.78, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.08, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.38, "x": 1.5, "y": 1.5 } ] },
            "confetti11": { "translate": [ { "time": 1.21, "curve": "outQuad" }, { "time": 1.66, "x": -1.14, "y": 1.47, "curve": "inOutSine" }, { "time": 2.81, "x": -1.67, "y": 0.37, "curve": "inOutSine" }, { "time": 5.80, "x": -1.28, "y": -1.13 } ], "rotate": [ { "time": 1.21, "value": 0 }, { "time": 5.80, "value": -654 } ], "scale": [ { "time": 1.21, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.51, "x": 1.5, "y": 1.5 }, { "time": 2.21, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.51, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.81, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.11, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.41, "x": 1.5, "y": 1.5 } ] },
            "confetti12": { "translate": [ { "time": 1.24, "curve": "outQuad" }, { "time": 1.69, "x": -1.71, "y": 1.51, "curve": "inOutSine" }, { "time": 2.84, "x": -2.38, "y": 0.41, "curve": "inOutSine" }, { "time": 5.33, "x": -2.06, "y": -1.09 } ], "rotate": [ { "time": 1.24, "value": 0 }, { "time": 5.33, "value": 627 } ], "scale": [ { "time": 1.24, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.54, "x": 1.5, "y": 1.5 }, { "time": 2.24, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.54, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.84, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.14, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.44, "x": 1.5, "y": 1.5 } ] },
            "confetti13": { "translate": [ { "time": 1.15, "curve": "outQuad" }, { "time": 1.60, "x": -1.97, "y": 1.17, "curve": "inOutSine" }, { "time": 2.75, "x": -2.21, "y": 0.07, "curve": "inOutSine" }, { "time": 5.49, "x": -2.90, "y": -1.43 } ], "rotate": [ { "time": 1.15, "value": 0 }, { "time": 5.49, "value": 602 } ], "scale": [ { "time": 1.15, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.45, "x": 1.5, "y": 1.5 }, { "time": 2.15, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.45, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.75, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.05, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.35, "x": 1.5, "y": 1.5 } ] },
            "confetti14": { "translate": [ { "time": 1.18, "curve": "outQuad" }, { "time": 1.63, "x": -2.01, "y": 0.73, "curve": "inOutSine" }, { "time": 2.78, "x": -2.76, "y": -0.37, "curve": "inOutSine" }, { "time": 5.53, "x": -2.46, "y": -1.87 } ], "rotate": [ { "time": 1.18, "value": 0 }, { "time": 5.53, "value": 521 } ], "scale": [ { "time": 1.18, "x": 0.3, "y": 0.3, "curve": "outBack" }, { "time": 1.48, "x": 1.5, "y": 1.5 }, { "time": 2.18, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 2.48, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 2.78, "x": 1.5, "y": 1.5, "curve": "inOutSine" }, { "time": 3.08, "x": 1.5, "y": 0.5, "curve": "inOutSine" }, { "time": 3.38, "x": 1.5, "y": 1.5 } ] }
          },
          "slots": {
            "crown": { "attachment": [ { "time": 0, "name": null }, { "time": 0.5, "name": "crown" } ] },
            "eyeU": { "attachment": [ { "time": 0, "name": "wide" }, { "time": 0.93, "name": "closed" }, { "time": 1.15, "name": "happy" } ] },
            "eyeL": { "attachment": [ { "time": 0, "name": "wide" }, { "time": 0.93, "name": "closed" }, { "time": 1.15, "name": "happy" } ] },
            "pupilU": { "attachment": [ { "time": 0, "name": "pupil" }, { "time": 0.93, "name": null } ] },
            "pupilL": { "attachment": [ { "time": 0, "name": "pupil" }, { "time": 0.93, "name": null } ] },
            "mouth": { "attachment": [ { "time": 0, "name": "open" }, { "time": 0.93, "name": "closed" }, { "time": 1.15, "name": "wide" }, { "time": 3.3, "name": "open" }, { "time": 4.6, "name": "closed" } ] },
            "cheekU": { "color": [ { "time": 1.1, "color": "ffffffdd" }, { "time": 1.3, "color": "ffffffff" } ] },
            "cheekL": { "color": [ { "time": 1.1, "color": "ffffffdd" }, { "time": 1.3, "color": "ffffffff" } ] },
            "crownSparkle": { "attachment": [ { "time": 0, "name": null }, { "time": 1.0, "name": "sparkle" }, { "time": 1.5, "name": null }, { "time": 3.2, "name": "sparkle" }, { "time": 3.7, "name": null }, { "time": 5.4, "name": "sparkle" } ] },
            "starL": { "attachment": [ { "time": 0, "name": null }, { "time": 1.2, "name": "star" }, { "time": 4.8, "name": null } ] },
            "starR": { "attachment": [ { "time": 0, "name": null }, { "time": 1.35, "name": "star" }, { "time": 4.95, "name": null } ] },
            "sparkleA": { "attachment": [ { "time": 0, "name": null }, { "time": 1.6, "name": "sparkle" }, { "time": 2.1, "name": null }, { "time": 3.0, "name": "sparkle" }, { "time": 3.5, "name": null } ] },
            "sparkleB": { "attachment": [ { "time": 0, "name": null }, { "time": 2.2, "name": "sparkle" }, { "time": 2.7, "name": null }, { "time": 3.8, "name": "sparkle" }, { "time": 4.3, "name": null } ] },
            "confetti1": { "attachment": [ { "time": 1.15, "name": "bit" }, { "time": 5.24, "name": null } ], "color": [ { "time": 3.64, "color": "ffffffff" }, { "time": 5.24, "color": "ffffff00" } ] },
            "confetti2": { "attachment": [ { "time": 1.18, "name": "bit" }, { "time": 5.21, "name": null } ], "color": [ { "time": 3.61, "color": "ffffffff" }, { "time": 5.21, "color": "ffffff00" } ] },
            "confetti3": { "attachment": [ { "time": 1.21, "name": "bit" }, { "time": 5.35, "name": null } ], "color": [ { "time": 3.75, "color": "ffffffff" }, { "time": 5.35, "color": "ffffff00" } ] },
            "confetti4": { "attachment": [ { "time": 1.24, "name": "bit" }, { "time": 5.62, "name": null } ], "color": [ { "time": 4.02, "color": "ffffffff" }, { "time": 5.62, "color": "ffffff00" } ] },
            "confetti5": { "attachment": [ { "time": 1.15, "name": "bit" }, { "time": 5.28, "name": null } ], "color": [ { "time": 3.68, "color": "ffffffff" }, { "time": 5.28, "color": "ffffff00" } ] },
            "confetti6": { "attachment": [ { "time": 1.18, "name": "bit" }, { "time": 5.52, "name": null } ], "color": [ { "time": 3.92, "color": "ffffffff" }, { "time": 5.52, "color": "ffffff00" } ] },
            "confetti7": { "attachment": [ { "time": 1.21, "name": "bit" }, { "time": 5.54, "name": null } ], "color": [ { "time": 3.94, "color": "ffffffff" }, { "time": 5.54, "color": "ffffff00" } ] },
            "confetti8": { "attachment": [ { "time": 1.24, "name": "bit" }, { "time": 5.56, "name": null } ], "color": [ { "time": 3.96, "color": "ffffffff" }, { "time": 5.56, "color": "ffffff00" } ] },
            "confetti9": { "attachment": [ { "time": 1.15, "name": "bit" }, { "time": 5.30, "name": null } ], "color": [ { "time": 3.70, "color": "ffffffff" }, { "time": 5.30, "color": "ffffff00" } ] },
            "confetti10": { "attachment": [ { "time": 1.18, "name": "bit" }, { "time": 5.36, "name": null } ], "color": [ { "time": 3.76, "color": "ffffffff" }, { "time": 5.36, "color": "ffffff00" } ] },
            "confetti11": { "attachment": [ { "time": 1.21, "name": "bit" }, { "time": 5.80, "name": null } ], "color": [ { "time": 4.20, "color": "ffffffff" }, { "time": 5.80, "color": "ffffff00" } ] },
            "confetti12": { "attachment": [ { "time": 1.24, "name": "bit" }, { "time": 5.33, "name": null } ], "color": [ { "time": 3.73, "color": "ffffffff" }, { "time": 5.33, "color": "ffffff00" } ] },
            "confetti13": { "attachment": [ { "time": 1.15, "name": "bit" }, { "time": 5.49, "name": null } ], "color": [ { "time": 3.89, "color": "ffffffff" }, { "time": 5.49, "color": "ffffff00" } ] },
            "confetti14": { "attachment": [ { "time": 1.18, "name": "bit" }, { "time": 5.53, "name": null } ], "color": [ { "time": 3.93, "color": "ffffffff" }, { "time": 5.53, "color": "ffffff00" } ] }
          }
        }
      }
    }
    """;
}

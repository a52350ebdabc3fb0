/*
 * Holds the whole head rig as one JSON text: a bone tree, slots bound to bones, a default skin
 * giving each slot its pictures, and timelines that move bones and swap slot pictures. The parts
 * are joined only by name, so the compiler catches no mismatch: a slot's bone, a parent, and an
 * attachment named by a slot or timeline must each exist, the attachment under that same slot in
 * the skin. The animation keys must equal the strings in HeadAnimations, "Dao mat" included. Slots
 * without a starting attachment, such as lids, sweat and stars, stay empty until a timeline names
 * a picture.
 */
namespace Quillow.Art.Skeletons;

/// <summary>
/// The snake's head: one cell, pivot at the cell centre, facing right. The head bone sits on the cell's left
/// edge, where the neck meets the body, so squashing against land keeps the neck joined. The lower eye,
/// pupil, lid and cheek hang on bones mirrored in y, so one set of eye pictures serves both eyes. The face
/// reads as a face turned on its side: the back of the head is its brow, so closed and happy eyes and the
/// lids are turned a quarter to arch towards the back and close towards the mouth.
/// </summary>
internal static class HeadSkeleton
{
    /// <summary>
    /// Pupil offsets add to the bone's rest position: in "Dao mat", 0.045 + 0.015 and -0.01 + 0.010
    /// give (0.06, 0), the start of a circle of radius 0.06 about the eye's centre. Since eyeL is
    /// mirrored in y, its pupil needs the opposite sign to look the same way: idle pairs 0.035 on
    /// pupilU with -0.035 on pupilL. A blink takes four matching timelines, as pupils are separate
    /// slots: in idle both eyes close at 2.9 while both pupils become null, and all return at 3.04.
    /// Retiming one alone leaves a pupil over a closed eye. Idle ends in its starting pose, so
    /// repeating it shows no jump.
    /// </summary>
    public const string Json = """
    {
      "name": "head",
      "defaultMix": 0.1,
      "bones": [
        { "name": "root" },
        { "name": "head", "parent": "root", "x": -0.5, "length": 1.1 },
        { "name": "face", "parent": "head", "x": 0.5 },
        { "name": "cheekU", "parent": "face", "x": 0.36, "y": 0.3 },
        { "name": "cheekL", "parent": "face", "x": 0.36, "y": -0.3, "scaleY": -1 },
        { "name": "eyeU", "parent": "face", "x": 0.1, "y": 0.2 },
        { "name": "eyeL", "parent": "face", "x": 0.1, "y": -0.2, "scaleY": -1 },
        { "name": "pupilU", "parent": "eyeU", "x": 0.045, "y": -0.01 },
        { "name": "pupilL", "parent": "eyeL", "x": 0.045, "y": -0.01 },
        { "name": "lidU", "parent": "eyeU", "x": -0.161, "rotation": 90 },
        { "name": "lidL", "parent": "eyeL", "x": -0.161, "rotation": 90 },
        { "name": "mouth", "parent": "face", "x": 0.45 },
        { "name": "sweat", "parent": "face", "x": -0.12, "y": 0.4 },
        { "name": "starA", "parent": "face", "x": 0.66, "y": 0.24 },
        { "name": "starB", "parent": "face", "x": 0.62, "y": -0.28, "rotation": 20 },
        { "name": "orbit", "parent": "face", "x": 0.1 },
        { "name": "orbitA", "parent": "orbit", "x": 0.62 },
        { "name": "orbitB", "parent": "orbit", "x": -0.62 }
      ],
      "slots": [
        { "name": "base", "bone": "head", "attachment": "base" },
        { "name": "cheekU", "bone": "cheekU", "attachment": "cheek", "color": "ffffffcc" },
        { "name": "cheekL", "bone": "cheekL", "attachment": "cheek", "color": "ffffffcc" },
        { "name": "eyeU", "bone": "eyeU", "attachment": "open" },
        { "name": "pupilU", "bone": "pupilU", "attachment": "pupil" },
        { "name": "lidU", "bone": "lidU" },
        { "name": "eyeL", "bone": "eyeL", "attachment": "open" },
        { "name": "pupilL", "bone": "pupilL", "attachment": "pupil" },
        { "name": "lidL", "bone": "lidL" },
        { "name": "mouth", "bone": "mouth", "attachment": "closed" },
        { "name": "sweat", "bone": "sweat" },
        { "name": "starA", "bone": "starA" },
        { "name": "starB", "bone": "starB" },
        { "name": "orbitA", "bone": "orbitA" },
        { "name": "orbitB", "bone": "orbitB" }
      ],
      "skins": {
        "default": {
          "base": { "base": { "sprite": "head.base", "x": 0.5 } },
          "cheekU": { "cheek": { "sprite": "head.cheek" } },
          "cheekL": { "cheek": { "sprite": "head.cheek" } },
          "eyeU": {
            "open": { "sprite": "head.eye.open" }, "wide": { "sprite": "head.eye.wide" }, "half": { "sprite": "head.eye.half", "rotation": 90 },
            "closed": { "sprite": "head.eye.closed", "rotation": 90 }, "happy": { "sprite": "head.eye.happy", "rotation": 90 },
            "dizzy": { "sprite": "head.eye.dizzy" }, "cross": { "sprite": "head.eye.cross" }
          },
          "eyeL": {
            "open": { "sprite": "head.eye.open" }, "wide": { "sprite": "head.eye.wide" }, "half": { "sprite": "head.eye.half", "rotation": 90 },
            "closed": { "sprite": "head.eye.closed", "rotation": 90 }, "happy": { "sprite": "head.eye.happy", "rotation": 90 },
            "dizzy": { "sprite": "head.eye.dizzy" }, "cross": { "sprite": "head.eye.cross" }
          },
          "pupilU": { "pupil": { "sprite": "head.pupil" }, "small": { "sprite": "head.pupil.small" } },
          "pupilL": { "pupil": { "sprite": "head.pupil" }, "small": { "sprite": "head.pupil.small" } },
          "lidU": { "lid": { "sprite": "head.eyelid" } },
          "lidL": { "lid": { "sprite": "head.eyelid" } },
          "mouth": {
            "closed": { "sprite": "head.mouth.closed" }, "open": { "sprite": "head.mouth.open" },
            "wide": { "sprite": "head.mouth.wide" }, "dead": { "sprite": "head.mouth.dead" }
          },
          "sweat": { "sweat": { "sprite": "head.sweat" } },
          "starA": { "star": { "sprite": "head.bumpStar" } },
          "starB": { "star": { "sprite": "head.bumpStar", "scaleX": 0.75, "scaleY": 0.75 } },
          "orbitA": { "star": { "sprite": "head.bumpStar", "scaleX": 0.7, "scaleY": 0.7 } },
          "orbitB": { "star": { "sprite": "head.bumpStar", "scaleX": 0.55, "scaleY": 0.55 } }
        }
      },
      "animations": {

        "idle": {
          "duration": 20,
          "bones": {
            "head": { "scale": [
              { "time": 0, "curve": "inOutSine" }, { "time": 1.25, "x": 1.02, "y": 1.02, "curve": "inOutSine" }, { "time": 2.5, "curve": "inOutSine" },
              { "time": 3.75, "x": 1.02, "y": 1.02, "curve": "inOutSine" }, { "time": 5, "curve": "inOutSine" }, { "time": 6.25, "x": 1.02, "y": 1.02, "curve": "inOutSine" },
              { "time": 7.5, "curve": "inOutSine" }, { "time": 8.75, "x": 1.02, "y": 1.02, "curve": "inOutSine" }, { "time": 10, "curve": "inOutSine" },
              { "time": 11.25, "x": 1.02, "y": 1.02, "curve": "inOutSine" }, { "time": 12.5, "curve": "inOutSine" }, { "time": 13.75, "x": 1.02, "y": 1.02, "curve": "inOutSine" },
              { "time": 15, "curve": "inOutSine" }, { "time": 16.25, "x": 1.02, "y": 1.02, "curve": "inOutSine" }, { "time": 17.5, "curve": "inOutSine" },
              { "time": 18.75, "x": 1.02, "y": 1.02, "curve": "inOutSine" }, { "time": 20 } ] },
            "pupilU": { "translate": [
              { "time": 0 }, { "time": 4.2, "curve": "inOutSine" }, { "time": 4.5, "x": -0.01, "y": 0.035 },
              { "time": 5.3, "x": -0.01, "y": 0.035, "curve": "inOutSine" }, { "time": 5.6 },
              { "time": 8, "curve": "inOutSine" }, { "time": 8.3, "x": -0.01, "y": -0.035 },
              { "time": 9, "x": -0.01, "y": -0.035, "curve": "inOutSine" }, { "time": 9.3 },
              { "time": 15, "curve": "inOutSine" }, { "time": 15.3, "x": 0.02 }, { "time": 16.2, "x": 0.02, "curve": "inOutSine" }, { "time": 16.5 } ] },
            "pupilL": { "translate": [
              { "time": 0 }, { "time": 4.2, "curve": "inOutSine" }, { "time": 4.5, "x": -0.01, "y": -0.035 },
              { "time": 5.3, "x": -0.01, "y": -0.035, "curve": "inOutSine" }, { "time": 5.6 },
              { "time": 8, "curve": "inOutSine" }, { "time": 8.3, "x": -0.01, "y": 0.035 },
              { "time": 9, "x": -0.01, "y": 0.035, "curve": "inOutSine" }, { "time": 9.3 },
              { "time": 15, "curve": "inOutSine" }, { "time": 15.3, "x": 0.02 }, { "time": 16.2, "x": 0.02, "curve": "inOutSine" }, { "time": 16.5 } ] }
          },
          "slots": {
            "eyeU": { "attachment": [
              { "time": 0, "name": "open" }, { "time": 2.9, "name": "closed" }, { "time": 3.04, "name": "open" }, { "time": 6.3, "name": "closed" },
              { "time": 6.42, "name": "open" }, { "time": 6.6, "name": "closed" }, { "time": 6.72, "name": "open" }, { "time": 10.4, "name": "closed" },
              { "time": 10.54, "name": "open" }, { "time": 13.8, "name": "closed" }, { "time": 13.92, "name": "open" }, { "time": 17.1, "name": "closed" },
              { "time": 17.22, "name": "open" }, { "time": 17.4, "name": "closed" }, { "time": 17.52, "name": "open" } ] },
            "eyeL": { "attachment": [
              { "time": 0, "name": "open" }, { "time": 2.9, "name": "closed" }, { "time": 3.04, "name": "open" }, { "time": 6.3, "name": "closed" },
              { "time": 6.42, "name": "open" }, { "time": 6.6, "name": "closed" }, { "time": 6.72, "name": "open" }, { "time": 10.4, "name": "closed" },
              { "time": 10.54, "name": "open" }, { "time": 13.8, "name": "closed" }, { "time": 13.92, "name": "open" }, { "time": 17.1, "name": "closed" },
              { "time": 17.22, "name": "open" }, { "time": 17.4, "name": "closed" }, { "time": 17.52, "name": "open" } ] },
            "pupilU": { "attachment": [
              { "time": 0, "name": "pupil" }, { "time": 2.9, "name": null }, { "time": 3.04, "name": "pupil" }, { "time": 6.3, "name": null },
              { "time": 6.42, "name": "pupil" }, { "time": 6.6, "name": null }, { "time": 6.72, "name": "pupil" }, { "time": 10.4, "name": null },
              { "time": 10.54, "name": "pupil" }, { "time": 13.8, "name": null }, { "time": 13.92, "name": "pupil" }, { "time": 17.1, "name": null },
              { "time": 17.22, "name": "pupil" }, { "time": 17.4, "name": null }, { "time": 17.52, "name": "pupil" } ] },
            "pupilL": { "attachment": [
              { "time": 0, "name": "pupil" }, { "time": 2.9, "name": null }, { "time": 3.04, "name": "pupil" }, { "time": 6.3, "name": null },
              { "time": 6.42, "name": "pupil" }, { "time": 6.6, "name": null }, { "time": 6.72, "name": "pupil" }, { "time": 10.4, "name": null },
              { "time": 10.54, "name": "pupil" }, { "time": 13.8, "name": null }, { "time": 13.92, "name": "pupil" }, { "time": 17.1, "name": null },
              { "time": 17.22, "name": "pupil" }, { "time": 17.4, "name": null }, { "time": 17.52, "name": "pupil" } ] }
          }
        },

        "Dao mat": {
          "duration": 3,
          "bones": {
            "pupilU": { "translate": [
              { "time": 0, "curve": "inOutSine" }, { "time": 0.1, "x": 0.015, "y": 0.010 }, { "time": 0.185, "x": -0.003, "y": 0.052 },
              { "time": 0.27, "x": -0.045, "y": 0.070 }, { "time": 0.355, "x": -0.087, "y": 0.052 }, { "time": 0.44, "x": -0.105, "y": 0.010 },
              { "time": 0.525, "x": -0.087, "y": -0.032 }, { "time": 0.61, "x": -0.045, "y": -0.050 }, { "time": 0.695, "x": -0.003, "y": -0.032 },
              { "time": 0.78, "x": 0.015, "y": 0.010, "curve": "inOutSine" }, { "time": 0.98 } ] },
            "pupilL": { "translate": [
              { "time": 0, "curve": "inOutSine" }, { "time": 0.1, "x": 0.015, "y": 0.010 }, { "time": 0.185, "x": -0.003, "y": -0.032 },
              { "time": 0.27, "x": -0.045, "y": -0.050 }, { "time": 0.355, "x": -0.087, "y": -0.032 }, { "time": 0.44, "x": -0.105, "y": 0.010 },
              { "time": 0.525, "x": -0.087, "y": 0.052 }, { "time": 0.61, "x": -0.045, "y": 0.070 }, { "time": 0.695, "x": -0.003, "y": 0.052 },
              { "time": 0.78, "x": 0.015, "y": 0.010, "curve": "inOutSine" }, { "time": 0.98 } ] },
            "lidU": { "scale": [
              { "time": 0, "y": 0.35, "curve": "inOutSine" }, { "time": 0.3, "y": 0.85 }, { "time": 0.7, "y": 0.85, "curve": "inOutSine" }, { "time": 0.95, "y": 0.35 } ] },
            "lidL": { "scale": [
              { "time": 0, "y": 0.35, "curve": "inOutSine" }, { "time": 0.3, "y": 0.85 }, { "time": 0.7, "y": 0.85, "curve": "inOutSine" }, { "time": 0.95, "y": 0.35 } ] },
            "head": { "rotate": [
              { "time": 0, "value": 0, "curve": "inOutSine" }, { "time": 0.35, "value": 4, "curve": "inOutSine" },
              { "time": 0.7, "value": -3, "curve": "inOutSine" }, { "time": 1, "value": 0 } ],
              "scale": [
              { "time": 1, "curve": "inOutSine" }, { "time": 1.375, "x": 1.02, "y": 1.02, "curve": "inOutSine" }, { "time": 1.75, "curve": "inOutSine" },
              { "time": 2.125, "x": 1.02, "y": 1.02, "curve": "inOutSine" }, { "time": 2.5, "curve": "inOutSine" }, { "time": 2.875, "x": 1.02, "y": 1.02, "curve": "inOutSine" },
              { "time": 3 } ] }
          },
          "slots": {
            "lidU": { "attachment": [ { "time": 0, "name": "lid" }, { "time": 0.96, "name": null } ] },
            "lidL": { "attachment": [ { "time": 0, "name": "lid" }, { "time": 0.96, "name": null } ] },
            "eyeU": { "attachment": [ { "time": 0, "name": "open" }, { "time": 1.6, "name": "closed" }, { "time": 1.64, "name": "open" }, { "time": 2.45, "name": "closed" }, { "time": 2.49, "name": "open" }, { "time": 2.55, "name": "closed" }, { "time": 2.59, "name": "open" } ] },
            "eyeL": { "attachment": [ { "time": 0, "name": "open" }, { "time": 1.6, "name": "closed" }, { "time": 1.64, "name": "open" }, { "time": 2.45, "name": "closed" }, { "time": 2.49, "name": "open" }, { "time": 2.55, "name": "closed" }, { "time": 2.59, "name": "open" } ] },
            "pupilU": { "attachment": [ { "time": 0, "name": "pupil" }, { "time": 1.6, "name": null }, { "time": 1.64, "name": "pupil" }, { "time": 2.45, "name": null }, { "time": 2.49, "name": "pupil" }, { "time": 2.55, "name": null }, { "time": 2.59, "name": "pupil" } ] },
            "pupilL": { "attachment": [ { "time": 0, "name": "pupil" }, { "time": 1.6, "name": null }, { "time": 1.64, "name": "pupil" }, { "time": 2.45, "name": null }, { "time": 2.49, "name": "pupil" }, { "time": 2.55, "name": null }, { "time": 2.59, "name": "pupil" } ] }
          }
        },

        "eat": {
          "bones": {
            "head": { "scale": [
              { "time": 0, "x": 1.08, "y": 0.97, "curve": "outQuad" }, { "time": 0.1, "x": 0.96, "y": 1.03, "curve": "inOutSine" },
              { "time": 0.2, "x": 1.05, "y": 0.98, "curve": "inOutSine" }, { "time": 0.3, "x": 0.97, "y": 1.02, "curve": "inOutSine" },
              { "time": 0.4, "x": 1.03, "y": 0.99, "curve": "inOutSine" }, { "time": 0.5, "x": 0.99, "y": 1.01, "curve": "inOutSine" }, { "time": 0.6 } ] },
            "mouth": { "scale": [
              { "time": 0, "x": 1.1, "y": 1.1, "curve": "outBack" }, { "time": 0.1, "x": 0.8, "y": 0.8 }, { "time": 0.16, "x": 1.05, "y": 1.05 },
              { "time": 0.24, "x": 0.8, "y": 0.8 }, { "time": 0.3, "x": 1.0, "y": 1.0 }, { "time": 0.38, "x": 0.85, "y": 0.85, "curve": "outBack" }, { "time": 0.5 } ] },
            "cheekU": { "scale": [ { "time": 0, "curve": "outBack" }, { "time": 0.12, "x": 1.5, "y": 1.6 }, { "time": 0.42, "x": 1.4, "y": 1.5, "curve": "inOutSine" }, { "time": 0.6 } ] },
            "cheekL": { "scale": [ { "time": 0, "curve": "outBack" }, { "time": 0.12, "x": 1.5, "y": 1.6 }, { "time": 0.42, "x": 1.4, "y": 1.5, "curve": "inOutSine" }, { "time": 0.6 } ] },
            "eyeU": { "scale": [ { "time": 0.08 }, { "time": 0.14, "x": 1.1, "y": 1.1 }, { "time": 0.5, "x": 1.1, "y": 1.1 }, { "time": 0.6 } ] },
            "eyeL": { "scale": [ { "time": 0.08 }, { "time": 0.14, "x": 1.1, "y": 1.1 }, { "time": 0.5, "x": 1.1, "y": 1.1 }, { "time": 0.6 } ] }
          },
          "slots": {
            "mouth": { "attachment": [
              { "time": 0, "name": "wide" }, { "time": 0.1, "name": "closed" }, { "time": 0.16, "name": "open" },
              { "time": 0.24, "name": "closed" }, { "time": 0.3, "name": "open" }, { "time": 0.38, "name": "closed" } ] },
            "eyeU": { "attachment": [ { "time": 0, "name": "open" }, { "time": 0.08, "name": "happy" }, { "time": 0.54, "name": "open" } ] },
            "eyeL": { "attachment": [ { "time": 0, "name": "open" }, { "time": 0.08, "name": "happy" }, { "time": 0.54, "name": "open" } ] },
            "pupilU": { "attachment": [ { "time": 0, "name": "pupil" }, { "time": 0.08, "name": null }, { "time": 0.54, "name": "pupil" } ] },
            "pupilL": { "attachment": [ { "time": 0, "name": "pupil" }, { "time": 0.08, "name": null }, { "time": 0.54, "name": "pupil" } ] },
            "cheekU": { "color": [ { "time": 0, "color": "ffffffcc" }, { "time": 0.12, "color": "ffffffff" }, { "time": 0.45, "color": "ffffffff" }, { "time": 0.6, "color": "ffffffcc" } ] },
            "cheekL": { "color": [ { "time": 0, "color": "ffffffcc" }, { "time": 0.12, "color": "ffffffff" }, { "time": 0.45, "color": "ffffffff" }, { "time": 0.6, "color": "ffffffcc" } ] }
          }
        },

        "die": {
          "duration": 4,
          "bones": {
            "head": {
              "rotate": [
                { "time": 0, "value": 0, "curve": "inOutSine" }, { "time": 0.25, "value": 9, "curve": "inOutSine" },
                { "time": 0.55, "value": -7, "curve": "inOutSine" }, { "time": 0.85, "value": 4, "curve": "inOutSine" },
                { "time": 1.15, "value": -2, "curve": "inOutSine" }, { "time": 1.5, "value": 0 } ],
              "scale": [ { "time": 0, "x": 1.05, "y": 1.02, "curve": "outQuad" }, { "time": 0.4, "x": 0.97, "y": 0.98 } ] },
            "eyeU": { "rotate": [ { "time": 0, "value": 0 }, { "time": 4, "value": -1080 } ] },
            "eyeL": { "rotate": [ { "time": 0, "value": 0 }, { "time": 4, "value": -1080 } ] },
            "mouth": { "scale": [ { "time": 0, "x": 0.6, "y": 0.6, "curve": "outBack" }, { "time": 0.3 } ] },
            "orbit": { "rotate": [ { "time": 0, "value": 0 }, { "time": 4, "value": 720 } ] },
            "orbitA": { "rotate": [ { "time": 0, "value": 0 }, { "time": 4, "value": -900 } ],
                        "scale": [ { "time": 0, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 0.35 } ] },
            "orbitB": { "rotate": [ { "time": 0, "value": 0 }, { "time": 4, "value": -900 } ],
                        "scale": [ { "time": 0.1, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 0.45 } ] }
          },
          "slots": {
            "eyeU": { "attachment": [ { "time": 0, "name": "dizzy" } ] },
            "eyeL": { "attachment": [ { "time": 0, "name": "dizzy" } ] },
            "pupilU": { "attachment": [ { "time": 0, "name": null } ] },
            "pupilL": { "attachment": [ { "time": 0, "name": null } ] },
            "mouth": { "attachment": [ { "time": 0, "name": "dead" } ] },
            "orbitA": { "attachment": [ { "time": 0, "name": "star" } ] },
            "orbitB": { "attachment": [ { "time": 0, "name": "star" } ] },
            "cheekU": { "color": [ { "time": 0, "color": "ffffffcc" }, { "time": 0.5, "color": "ffffff40" } ] },
            "cheekL": { "color": [ { "time": 0, "color": "ffffffcc" }, { "time": 0.5, "color": "ffffff40" } ] }
          }
        },

        "fall_scared": {
          "duration": 3,
          "bones": {
            "head": {
              "rotate": [
                { "time": 0, "value": 0 }, { "time": 0.06, "value": 3 }, { "time": 0.12, "value": -3 }, { "time": 0.18, "value": 3 }, { "time": 0.24, "value": -2.5 }, { "time": 0.3, "value": 3 },
                { "time": 0.36, "value": -3 }, { "time": 0.42, "value": 2.5 }, { "time": 0.48, "value": -3 }, { "time": 0.54, "value": 3 }, { "time": 0.6, "value": -2.5 }, { "time": 0.66, "value": 3 },
                { "time": 0.72, "value": -3 }, { "time": 0.78, "value": 2.5 }, { "time": 0.84, "value": -3 }, { "time": 0.9, "value": 3 }, { "time": 0.96, "value": -2.5 }, { "time": 1.02, "value": 3 },
                { "time": 1.08, "value": -3 }, { "time": 1.14, "value": 2.5 }, { "time": 1.2, "value": -3 }, { "time": 1.26, "value": 3 }, { "time": 1.32, "value": -2.5 }, { "time": 1.38, "value": 3 },
                { "time": 1.44, "value": -3 }, { "time": 1.5, "value": 2.5 }, { "time": 1.56, "value": -3 }, { "time": 1.62, "value": 3 }, { "time": 1.68, "value": -2.5 }, { "time": 1.74, "value": 3 },
                { "time": 1.8, "value": -3 }, { "time": 1.86, "value": 2.5 }, { "time": 1.92, "value": -3 }, { "time": 1.98, "value": 3 }, { "time": 2.04, "value": -2.5 }, { "time": 2.1, "value": 3 },
                { "time": 2.16, "value": -3 }, { "time": 2.22, "value": 2.5 }, { "time": 2.28, "value": -3 }, { "time": 2.34, "value": 3 }, { "time": 2.4, "value": -2.5 }, { "time": 2.46, "value": 3 },
                { "time": 2.52, "value": -3 }, { "time": 2.58, "value": 2.5 }, { "time": 2.64, "value": -3 }, { "time": 2.7, "value": 3 }, { "time": 2.76, "value": -2.5 }, { "time": 2.82, "value": 3 },
                { "time": 2.88, "value": -3 }, { "time": 2.94, "value": 2.5 }, { "time": 3, "value": 0 } ],
              "scale": [ { "time": 0, "x": 0.94, "y": 1.06, "curve": "outBack" }, { "time": 0.15, "x": 0.97, "y": 1.04 } ] },
            "eyeU": { "scale": [ { "time": 0, "x": 0.9, "y": 0.9, "curve": "outBack" }, { "time": 0.12, "x": 1.08, "y": 1.08 } ] },
            "eyeL": { "scale": [ { "time": 0, "x": 0.9, "y": 0.9, "curve": "outBack" }, { "time": 0.12, "x": 1.08, "y": 1.08 } ] },
            "pupilU": { "translate": [ { "time": 0, "curve": "outQuad" }, { "time": 0.12, "x": -0.02, "y": 0.02 } ] },
            "pupilL": { "translate": [ { "time": 0, "curve": "outQuad" }, { "time": 0.12, "x": -0.02, "y": 0.02 } ] },
            "mouth": { "scale": [ { "time": 0, "x": 0.5, "y": 0.5, "curve": "outBack" }, { "time": 0.15, "x": 0.72, "y": 0.8 } ] },
            "sweat": { "translate": [ { "time": 0, "curve": "inQuad" }, { "time": 0.5, "y": 0.04 } ] }
          },
          "slots": {
            "eyeU": { "attachment": [ { "time": 0, "name": "wide" } ] },
            "eyeL": { "attachment": [ { "time": 0, "name": "wide" } ] },
            "pupilU": { "attachment": [ { "time": 0, "name": "small" } ] },
            "pupilL": { "attachment": [ { "time": 0, "name": "small" } ] },
            "mouth": { "attachment": [ { "time": 0, "name": "wide" } ] },
            "sweat": { "attachment": [ { "time": 0.05, "name": "sweat" } ] },
            "cheekU": { "color": [ { "time": 0, "color": "ffffffcc" }, { "time": 0.2, "color": "ffffff30" } ] },
            "cheekL": { "color": [ { "time": 0, "color": "ffffffcc" }, { "time": 0.2, "color": "ffffff30" } ] }
          }
        },

        "die_bump": {
          "duration": 4,
          "bones": {
            "head": { "scale": [
              { "time": 0, "curve": "outQuad" }, { "time": 0.07, "x": 0.8, "y": 1.06, "curve": "outBack" },
              { "time": 0.4, "x": 0.9, "y": 1.03, "curve": "inOutSine" }, { "time": 1.2, "x": 0.92, "y": 1.02 } ] },
            "eyeU": { "rotate": [ { "time": 0, "value": 0 }, { "time": 4, "value": -1080 } ] },
            "eyeL": { "rotate": [ { "time": 0, "value": 0 }, { "time": 4, "value": -1080 } ] },
            "starA": {
              "scale": [ { "time": 0.03, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 0.3, "x": 1.15, "y": 1.15, "curve": "inOutSine" },
                         { "time": 0.8, "x": 0.9, "y": 0.9, "curve": "inOutSine" }, { "time": 1.3, "x": 1.05, "y": 1.05, "curve": "inOutSine" }, { "time": 1.8 } ],
              "rotate": [ { "time": 0, "value": 0 }, { "time": 4, "value": -360 } ] },
            "starB": {
              "scale": [ { "time": 0.1, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 0.4, "x": 1.1, "y": 1.1, "curve": "inOutSine" }, { "time": 1.1 } ],
              "rotate": [ { "time": 0, "value": 0 }, { "time": 4, "value": 300 } ] }
          },
          "slots": {
            "eyeU": { "attachment": [ { "time": 0, "name": "dizzy" } ] },
            "eyeL": { "attachment": [ { "time": 0, "name": "dizzy" } ] },
            "pupilU": { "attachment": [ { "time": 0, "name": null } ] },
            "pupilL": { "attachment": [ { "time": 0, "name": null } ] },
            "mouth": { "attachment": [ { "time": 0, "name": "dead" } ] },
            "starA": { "attachment": [ { "time": 0.03, "name": "star" } ] },
            "starB": { "attachment": [ { "time": 0.1, "name": "star" } ] },
            "cheekU": { "color": [ { "time": 0, "color": "ffffffcc" }, { "time": 0.5, "color": "ffffff40" } ] },
            "cheekL": { "color": [ { "time": 0, "color": "ffffffcc" }, { "time": 0.5, "color": "ffffff40" } ] }
          }
        },

        "bump": {
          "duration": 1.2,
          "bones": {
            "head": { "scale": [
              { "time": 0, "curve": "outQuad" }, { "time": 0.07, "x": 0.84, "y": 1.06, "curve": "outBack" },
              { "time": 0.35, "x": 0.95, "y": 1.02, "curve": "inOutSine" }, { "time": 0.8, "x": 0.96, "y": 1.015 } ] },
            "eyeU": { "scale": [ { "time": 0.05, "x": 1.2, "y": 0.8, "curve": "outBack" }, { "time": 0.3 } ] },
            "eyeL": { "scale": [ { "time": 0.05, "x": 1.2, "y": 0.8, "curve": "outBack" }, { "time": 0.3 } ] },
            "mouth": { "scale": [ { "time": 0.05, "x": 0.7, "y": 0.7 } ] },
            "starA": {
              "scale": [ { "time": 0.04, "x": 0.1, "y": 0.1, "curve": "outBack" }, { "time": 0.25, "x": 1.1, "y": 1.1, "curve": "inQuad" }, { "time": 0.9, "x": 0.6, "y": 0.6 } ],
              "rotate": [ { "time": 0, "value": 0 }, { "time": 0.9, "value": -160 } ] }
          },
          "slots": {
            "eyeU": { "attachment": [ { "time": 0.04, "name": "closed" } ] },
            "eyeL": { "attachment": [ { "time": 0.04, "name": "closed" } ] },
            "pupilU": { "attachment": [ { "time": 0.04, "name": null } ] },
            "pupilL": { "attachment": [ { "time": 0.04, "name": null } ] },
            "sweat": { "attachment": [ { "time": 0.15, "name": "sweat" } ] },
            "starA": {
              "attachment": [ { "time": 0.04, "name": "star" }, { "time": 0.9, "name": null } ],
              "color": [ { "time": 0.5, "color": "ffffffff" }, { "time": 0.9, "color": "ffffff00" } ] }
          }
        },

        "bump_eyes": {
          "duration": 1,
          "bones": {
            "head": { "scale": [
              { "time": 0, "curve": "outQuad" }, { "time": 0.07, "x": 0.86, "y": 1.05, "curve": "outBack" },
              { "time": 0.4, "x": 0.97, "y": 1.01, "curve": "inOutSine" }, { "time": 0.9, "x": 0.98, "y": 1.005 } ] },
            "pupilU": { "translate": [ { "time": 0.1, "curve": "outBack" }, { "time": 0.3, "x": 0.022, "y": -0.02 } ] },
            "pupilL": { "translate": [ { "time": 0.1, "curve": "outBack" }, { "time": 0.3, "x": 0.022, "y": -0.02 } ] },
            "lidU": { "scale": [ { "time": 0.2, "y": 0.3, "curve": "outQuad" }, { "time": 0.45, "y": 0.55 } ] },
            "lidL": { "scale": [ { "time": 0.2, "y": 0.3, "curve": "outQuad" }, { "time": 0.45, "y": 0.55 } ] },
            "mouth": { "scale": [ { "time": 0, "curve": "outQuad" }, { "time": 0.3, "x": 0.8, "y": 0.8 } ] }
          },
          "slots": {
            "eyeU": { "attachment": [ { "time": 0, "name": "open" } ] },
            "eyeL": { "attachment": [ { "time": 0, "name": "open" } ] },
            "pupilU": { "attachment": [ { "time": 0, "name": "pupil" } ] },
            "pupilL": { "attachment": [ { "time": 0, "name": "pupil" } ] },
            "lidU": { "attachment": [ { "time": 0.2, "name": "lid" } ] },
            "lidL": { "attachment": [ { "time": 0.2, "name": "lid" } ] }
          }
        },

        "open_mouth": {
          "duration": 3,
          "bones": {
            "mouth": { "scale": [
              { "time": 0, "x": 0.6, "y": 0.6, "curve": "outBack" }, { "time": 0.18, "curve": "inOutSine" },
              { "time": 0.6, "x": 1.08, "y": 1.1, "curve": "inOutSine" }, { "time": 1.0, "curve": "inOutSine" },
              { "time": 1.4, "x": 1.08, "y": 1.1, "curve": "inOutSine" }, { "time": 1.8, "curve": "inOutSine" },
              { "time": 2.2, "x": 1.08, "y": 1.1, "curve": "inOutSine" }, { "time": 2.6 } ] },
            "head": { "scale": [ { "time": 0, "curve": "outBack" }, { "time": 0.2, "x": 1.04, "y": 1.02 } ] },
            "eyeU": { "scale": [ { "time": 0, "x": 0.85, "y": 0.85, "curve": "outBack" }, { "time": 0.2 } ] },
            "eyeL": { "scale": [ { "time": 0, "x": 0.85, "y": 0.85, "curve": "outBack" }, { "time": 0.2 } ] },
            "pupilU": { "translate": [ { "time": 0, "curve": "outQuad" }, { "time": 0.2, "x": 0.03, "y": 0.005 } ] },
            "pupilL": { "translate": [ { "time": 0, "curve": "outQuad" }, { "time": 0.2, "x": 0.03, "y": 0.005 } ] },
            "cheekU": { "scale": [ { "time": 0, "curve": "outBack" }, { "time": 0.2, "x": 1.25, "y": 1.3 } ] },
            "cheekL": { "scale": [ { "time": 0, "curve": "outBack" }, { "time": 0.2, "x": 1.25, "y": 1.3 } ] }
          },
          "slots": {
            "mouth": { "attachment": [ { "time": 0, "name": "open" }, { "time": 0.08, "name": "wide" } ] },
            "eyeU": { "attachment": [ { "time": 0, "name": "wide" } ] },
            "eyeL": { "attachment": [ { "time": 0, "name": "wide" } ] },
            "pupilU": { "attachment": [ { "time": 0, "name": "pupil" } ] },
            "pupilL": { "attachment": [ { "time": 0, "name": "pupil" } ] },
            "cheekU": { "color": [ { "time": 0, "color": "ffffffcc" }, { "time": 0.2, "color": "ffffffff" } ] },
            "cheekL": { "color": [ { "time": 0, "color": "ffffffcc" }, { "time": 0.2, "color": "ffffffff" } ] }
          }
        },

        "open_eyes": {
          "duration": 3,
          "bones": {
            "eyeU": { "scale": [ { "time": 0, "x": 0.8, "y": 0.8, "curve": "outBack" }, { "time": 0.2, "x": 1.05, "y": 1.05, "curve": "inOutSine" }, { "time": 0.4 } ] },
            "eyeL": { "scale": [ { "time": 0, "x": 0.8, "y": 0.8, "curve": "outBack" }, { "time": 0.2, "x": 1.05, "y": 1.05, "curve": "inOutSine" }, { "time": 0.4 } ] },
            "pupilU": { "translate": [
              { "time": 0, "curve": "outQuad" }, { "time": 0.15, "x": 0.03 }, { "time": 0.9, "x": 0.03, "curve": "inOutSine" },
              { "time": 1.05, "x": 0.005, "y": 0.055 }, { "time": 1.5, "x": 0.005, "y": 0.055, "curve": "inOutSine" },
              { "time": 1.65, "x": 0.005, "y": -0.035 }, { "time": 2.1, "x": 0.005, "y": -0.035, "curve": "inOutSine" }, { "time": 2.3, "x": 0.03 } ] },
            "pupilL": { "translate": [
              { "time": 0, "curve": "outQuad" }, { "time": 0.15, "x": 0.03 }, { "time": 0.9, "x": 0.03, "curve": "inOutSine" },
              { "time": 1.05, "x": 0.005, "y": -0.035 }, { "time": 1.5, "x": 0.005, "y": -0.035, "curve": "inOutSine" },
              { "time": 1.65, "x": 0.005, "y": 0.055 }, { "time": 2.1, "x": 0.005, "y": 0.055, "curve": "inOutSine" }, { "time": 2.3, "x": 0.03 } ] },
            "head": { "scale": [ { "time": 0, "curve": "outBack" }, { "time": 0.15, "x": 1.03, "y": 1.015, "curve": "inOutSine" }, { "time": 0.4 } ] },
            "mouth": { "scale": [ { "time": 0, "curve": "outQuad" }, { "time": 0.2, "x": 0.75, "y": 0.75 } ] }
          },
          "slots": {
            "eyeU": { "attachment": [ { "time": 0, "name": "wide" } ] },
            "eyeL": { "attachment": [ { "time": 0, "name": "wide" } ] },
            "pupilU": { "attachment": [ { "time": 0, "name": "small" } ] },
            "pupilL": { "attachment": [ { "time": 0, "name": "small" } ] }
          }
        }
      }
    }
    """;
}

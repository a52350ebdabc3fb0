namespace Quillow.Art.Skeletons;

/// <summary>
/// Pieces of skeleton JSON shared by the standing characters: a short snake three cells long lying on the
/// ground line (y = 0), tail at the left, turning up at the right into a head that faces up. The pivot is the
/// middle of the ground line; the head's cell centre is at (1, 1.5). <see cref="Bones"/>, <see cref="Slots"/> and
/// <see cref="Skin"/> add the face bones and slots of the board's head, except that the happy eyes arch towards
/// the snout: with the head pointing up, that is up on the screen. A character with a face of its own takes
/// only the body pieces and puts its face bones under "face", its slots after the body's.
/// </summary>
internal static class FigureJson
{
    public const string BodyBones = """
        { "name": "root" },
        { "name": "body", "parent": "root", "y": 0.5 },
        { "name": "tail", "parent": "body", "x": -0.5 },
        { "name": "neck", "parent": "body", "x": 1, "y": 0.5 },
        { "name": "head", "parent": "neck", "rotation": 90, "length": 1.1 },
        { "name": "face", "parent": "head", "x": 0.5 }
    """;

    public const string Bones = BodyBones + """
        ,
        { "name": "cheekU", "parent": "face", "x": 0.36, "y": 0.3 },
        { "name": "cheekL", "parent": "face", "x": 0.36, "y": -0.3, "scaleY": -1 },
        { "name": "eyeU", "parent": "face", "x": 0.1, "y": 0.2 },
        { "name": "eyeL", "parent": "face", "x": 0.1, "y": -0.2, "scaleY": -1 },
        { "name": "pupilU", "parent": "eyeU", "x": 0.045, "y": -0.01 },
        { "name": "pupilL", "parent": "eyeL", "x": 0.045, "y": -0.01 },
        { "name": "mouth", "parent": "face", "x": 0.45 }
    """;

    public const string BodySlots = """
        { "name": "shadow", "bone": "root", "attachment": "shadow" },
        { "name": "middle", "bone": "body", "attachment": "middle" },
        { "name": "tail", "bone": "tail", "attachment": "tail" },
        { "name": "bend", "bone": "body", "attachment": "bend" },
        { "name": "base", "bone": "head", "attachment": "base" }
    """;

    public const string Slots = BodySlots + """
        ,
        { "name": "cheekU", "bone": "cheekU", "attachment": "cheek", "color": "ffffffdd" },
        { "name": "cheekL", "bone": "cheekL", "attachment": "cheek", "color": "ffffffdd" },
        { "name": "eyeU", "bone": "eyeU", "attachment": "open" },
        { "name": "pupilU", "bone": "pupilU", "attachment": "pupil" },
        { "name": "eyeL", "bone": "eyeL", "attachment": "open" },
        { "name": "pupilL", "bone": "pupilL", "attachment": "pupil" },
        { "name": "mouth", "bone": "mouth", "attachment": "closed" }
    """;

    // The tail and the head overlap their neighbours a little so that wagging and nodding open no seam.
    public const string BodySkin = """
        "shadow": { "shadow": { "sprite": "skel.shadow", "x": 0.1 } },
        "middle": { "middle": { "sprite": "snake.middle.2" } },
        "tail": { "tail": { "sprite": "snake.last.1", "x": -0.47 } },
        "bend": { "bend": { "sprite": "snake.bellyOut.1", "x": 1, "rotation": 180 } },
        "base": { "base": { "sprite": "head.base", "x": 0.46 } }
    """;

    public const string Skin = BodySkin + """
        ,
        "cheekU": { "cheek": { "sprite": "head.cheek" } },
        "cheekL": { "cheek": { "sprite": "head.cheek" } },
        "eyeU": { "open": { "sprite": "head.eye.open" }, "happy": { "sprite": "head.eye.happy", "rotation": -90 }, "closed": { "sprite": "head.eye.closed" }, "wide": { "sprite": "head.eye.wide" } },
        "eyeL": { "open": { "sprite": "head.eye.open" }, "happy": { "sprite": "head.eye.happy", "rotation": -90 }, "closed": { "sprite": "head.eye.closed" }, "wide": { "sprite": "head.eye.wide" } },
        "pupilU": { "pupil": { "sprite": "head.pupil" } },
        "pupilL": { "pupil": { "sprite": "head.pupil" } },
        "mouth": { "closed": { "sprite": "head.mouth.closed" }, "open": { "sprite": "head.mouth.open" }, "wide": { "sprite": "head.mouth.wide" } }
    """;
}

using Microsoft.Xna.Framework.Audio;

namespace Quillow.Platform.Desktop;

/// <summary>One slot of the voice table: the playing instance, its clip and when it started.</summary>
internal sealed class AudioVoice
{
    public int Id;
    public ClipSound? Sound;
    public SoundEffectInstance? Instance;
    public double StartedAt;
    public bool Loop;

    public bool InUse => Instance != null;
}

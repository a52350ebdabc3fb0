namespace Quillow.Sound;

/// <summary>The sound effects, one a clip field of <see cref="SFXPlayer"/>.</summary>
public enum Cue
{
    RockFall,
    TClick,
    TDead,
    TEat,
    TFall,
    TJump,
    TOpen,
    TPortal1,
    TPortal2,
    TRestart,
    TRock,
    TSound,
    TVzhuh,
    Vzzzwav,
    Vzzz2wav,
    Vzzz3wav,
    TLock,
    TUndo,
    TRedo,
    THint,
    TPerfect,
}

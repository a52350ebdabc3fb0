namespace Quillow.Leaderboard;

/// <summary>What the shared levels' endpoints need: their store, their answers in memory and the proofs.</summary>
internal sealed record SharedLevels(SharedLevelStore Store, SharedLevelCache Cache, LevelProofs Proofs);

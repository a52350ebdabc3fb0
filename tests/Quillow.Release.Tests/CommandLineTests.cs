/*
 * Checks how ReleaseOptions.Parse turns arguments into options or refuses them, and which file
 * names ReleaseBuilder.IsDropped keeps out of a release.
 */
using Quillow.Release;

namespace Quillow.Release.Tests;

public class CommandLineTests
{
    [Fact]
    public void Options_default_to_every_platform_and_the_service_and_take_platforms_one_by_one()
    {
        var all = ReleaseOptions.Parse([]);
        Assert.Equal(ReleaseOptions.AllRids, all.Rids);
        Assert.True(all.Leaderboard);
        Assert.False(all.Check);

        // The platform is given twice and must come out once.
        var some = ReleaseOptions.Parse(["--rid", "linux-x64", "--no-leaderboard", "--check", "--rid", "linux-x64", "--out", "x"]);
        Assert.Equal(["linux-x64"], some.Rids);
        Assert.False(some.Leaderboard);
        Assert.True(some.Check);
        Assert.Equal("x", some.Output);

        Assert.Equal(["a.tar.gz", "b.tar.gz"], ReleaseOptions.Parse(["check", "a.tar.gz", "b.tar.gz"]).CheckOnly);
    }

    /// <summary>
    /// In order: a platform that is not offered, an option without its value, an unknown option,
    /// and "check" without an archive to check.
    /// </summary>
    [Theory]
    [InlineData("--rid", "linux-arm64")]
    [InlineData("--rid")]
    [InlineData("--fast")]
    [InlineData("check")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        var e = Assert.Throws<ReleaseException>(() => ReleaseOptions.Parse(args));
        Assert.NotEmpty(e.Message);
    }

    [Fact]
    public void Files_a_player_never_needs_are_left_out_and_the_program_stays()
    {
        // The names are close on purpose: "Quillow.Leaderboard" goes but "Quillow.Leaderboard.dll"
        // stays, and libclrgc.so goes but libclrjit.so stays, so a match on a prefix alone would
        // fail.
        foreach (var dropped in new[] { "createdump", "libmscordbi.so", "mscordaccore_amd64_amd64_10.0.1.dll", "Quillow.pdb", "libclrgc.so", "Quillow.Leaderboard" })
            Assert.True(ReleaseBuilder.IsDropped(dropped), dropped);
        foreach (var kept in new[] { "Quillow", "Quillow.dll", "libcoreclr.so", "libclrjit.so", "quillow.json", "Quillow.Leaderboard.dll", "coreclr.dll" })
            Assert.False(ReleaseBuilder.IsDropped(kept), kept);
    }
}

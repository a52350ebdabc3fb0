/*
 * Checks the lookup of texts and templates that are registered with Resources under a path. The
 * registry is static, so Dispose clears the templates after each test.
 */
using Quillow.Platform.Storage;
using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class ResourcesTests : IDisposable
{
    public void Dispose() => Resources.ClearTemplates();

    [Fact]
    public void Texts_are_found_by_path_and_read_each_time()
    {
        int reads = 0;
        // The function runs on each load and its result is not cached, so the counter shows 1 and
        // then 2.
        Resources.RegisterText("Tests/Counted", () => $"read {++reads}");
        Resources.RegisterText("Tests/Fixed", "fixed");
        Assert.Equal("read 1", Resources.LoadText("Tests/Counted"));
        Assert.Equal("read 2", Resources.LoadText("Tests/Counted"));
        Assert.Equal("fixed", Resources.LoadText("Tests/Fixed"));
        Assert.Null(Resources.LoadText("Tests/Missing"));
        // Paths are case-sensitive, and an unknown one gives null instead of an exception.
        Assert.Null(Resources.LoadText("tests/fixed"));
    }

    [Fact]
    public void A_template_is_found_until_it_is_destroyed()
    {
        var scene = new Scene();
        var template = scene.CreateObject("Row");
        Resources.RegisterTemplate("LeaderBoard/Row", template);
        Assert.Same(template, Resources.Load("LeaderBoard/Row"));
        // The registration is not removed here; destroying the object is enough for Load to answer
        // null, so callers never receive a dead template.
        scene.Destroy(template);
        Assert.Null(Resources.Load("LeaderBoard/Row"));
        Assert.Null(Resources.Load("LeaderBoard/Other"));
    }
}

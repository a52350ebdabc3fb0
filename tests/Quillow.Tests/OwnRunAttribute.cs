using System.Reflection;
using Quillow.Platform.Hosting;
using Xunit.Sdk;

namespace Quillow.Tests;

/// <summary>
/// Every test that runs beside others runs the game on services of its own (<see cref="GameServices"/>): the ones its
/// class entered (a <see cref="Progress.StoreFixture"/>), else fresh ones with a store that keeps nothing, so that no
/// test reads or writes the player's record. The tests of <see cref="ProcessWideCollection"/> run alone, on the
/// process's services.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class OwnRunAttribute : BeforeAfterTestAttribute
{
    private static readonly AsyncLocal<TestRun?> Entered = new();

    public override void Before(MethodInfo methodUnderTest)
    {
        if (RunServices.IsEntered || IsProcessWide(methodUnderTest.ReflectedType ?? methodUnderTest.DeclaringType)) return;
        Entered.Value = new TestRun();
    }

    private static bool IsProcessWide(Type? type) =>
        type?.GetCustomAttributesData().Any(a => a.AttributeType == typeof(CollectionAttribute)
            && a.ConstructorArguments.Count == 1 && Equals(a.ConstructorArguments[0].Value, ProcessWideCollection.Name)) == true;

    public override void After(MethodInfo methodUnderTest)
    {
        Entered.Value?.Dispose();
        Entered.Value = null;
    }
}

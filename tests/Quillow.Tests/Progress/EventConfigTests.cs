/*
 * Checks that event listeners are matched by receiver and method, not by delegate object, when
 * they are removed. Listeners are registered through static calls, so each test removes those it
 * adds.
 */
namespace Quillow.Tests.Progress;

public sealed class EventConfigTests
{
    private sealed class Receiver
    {
        public readonly List<object?> Got = new();
        public void OnPass(object? argument) => Got.Add(argument);
    }

    [Fact]
    public void RaisingBeforeAnyListenerDoesNothing()
    {
        EventConfig.RaiseEvent(EventNames.PASS_LEVEL, 5);
    }

    [Fact]
    public void AListenerMadeAfreshForTheSameReceiverRemovesTheFirst()
    {
        var r = new Receiver();
        EventConfig.ListenEvent(EventNames.PASS_LEVEL, r.OnPass);
        EventConfig.RaiseEvent(EventNames.PASS_LEVEL, 1);
        // A new delegate, yet equal to the registered one because target and method are the same.
        // Only the value raised before the removal may arrive.
        EventConfig.RemoveEvent(EventNames.PASS_LEVEL, new Action<object?>(r.OnPass));
        EventConfig.RaiseEvent(EventNames.PASS_LEVEL, 2);
        Assert.Equal(new object?[] { 1 }, r.Got);
    }

    [Fact]
    public void AnotherReceiverIsNotRemovedByMistake()
    {
        var a = new Receiver();
        var b = new Receiver();
        EventConfig.ListenEvent(EventNames.PASS_LEVEL, a.OnPass);
        EventConfig.ListenEvent(EventNames.PASS_LEVEL, b.OnPass);
        // Both delegates name the same method and differ only in their target, so b must still
        // receive 9.
        EventConfig.RemoveEvent(EventNames.PASS_LEVEL, a.OnPass);
        EventConfig.RaiseEvent(EventNames.PASS_LEVEL, 9);
        EventConfig.RemoveEvent(EventNames.PASS_LEVEL, b.OnPass);
        Assert.Empty(a.Got);
        Assert.Equal(new object?[] { 9 }, b.Got);
    }
}

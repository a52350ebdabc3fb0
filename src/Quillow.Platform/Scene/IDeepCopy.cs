namespace Quillow.Platform;

/// <summary>
/// A field value that a copied object must not share with its template (an event's listener list,
/// say). <see cref="CopyWith"/> returns a fresh value whose references went through <paramref name="remap"/>.
/// </summary>
public interface IDeepCopy
{
    object CopyWith(Func<object?, object?> remap);
}

namespace Runnel.Ui.Window;

/// <summary>
/// Text keys to values of mixed type (a level record, an enumeration value, an integer, a text).
/// The caller of a show creates it; windows, popups and the history share it, never copy it.
/// </summary>
public sealed class ParameterMap : Dictionary<string, object>
{
    public ParameterMap()
        : base(StringComparer.Ordinal)
    {
    }

    /// <summary>The value under <paramref name="key"/> when it has type <typeparamref name="T"/>, else the fallback.</summary>
    public T Get<T>(string key, T fallback = default!) => TryGetValue(key, out var value) && value is T typed ? typed : fallback;
}

namespace Runnel.Progress;

/// <summary>Where the progress model mirrors its user properties (the analytics sink, which sits above the progress store).</summary>
public interface IUserPropertySink
{
    void SetUserProperty(string key, string value);
}

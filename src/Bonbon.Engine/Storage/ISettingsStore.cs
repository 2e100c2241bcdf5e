namespace Bonbon.Engine.Storage;

/// <summary>The persisted key–value settings: integers and strings by key.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Says that the stored text holds something the reader could not use and passed over: before
    /// the store next rewrites it, the original is kept aside, so that nothing of it is lost.
    /// </summary>
    void KeepOriginal(string reason);
}

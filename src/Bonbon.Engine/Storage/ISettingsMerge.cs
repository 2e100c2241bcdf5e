namespace Bonbon.Engine.Storage;

/// <summary>
/// How a value changed in this process meets the value another writer put in the file meanwhile,
/// at a save (<see cref="FileSettingsStore"/>). A key this process did not change takes the file's
/// value as it stands; a key only one side has is kept.
/// </summary>
public interface ISettingsMerge
{
    int Merge(string key, int onDisk, int ours);

    string Merge(string key, string onDisk, string ours);
}

namespace Kordavan.Engine;

/// <summary>
/// Key-value settings for the engine and the developer tools, in their own file. A key holds one
/// type at a time; reading it as another type answers the default.
/// </summary>
public interface ISettingsStore
{
    string FullPath { get; }

    /// <summary>Changes not yet written by <see cref="Save"/>.</summary>
    bool HasChanges { get; }

    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Writes the changes out atomically. False (with an error logged) when the write failed; the changes are then kept.</summary>
    bool Save();
}

namespace Kordavan.Engine.Platform;

/// <summary>The current user's cloud saves.</summary>
public interface ICloudSaves
{
    /// <summary>False when there is no cloud to reach at all (no player logged in to own the saves); nothing has failed then.</summary>
    bool IsAvailable => true;

    /// <summary>Newest first.</summary>
    Task<IReadOnlyList<CloudSave>> ListAsync();

    Task<CloudSave> UploadAsync(CloudSaveDraft draft);
    Task DeleteAsync(CloudSave save);

    /// <summary>Copies the save at <paramref name="fileAddress"/> (one a listing handed out) to <paramref name="destinationPath"/>.</summary>
    Task DownloadAsync(string fileAddress, string destinationPath);
}

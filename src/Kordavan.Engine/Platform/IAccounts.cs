namespace Kordavan.Engine.Platform;

/// <summary>The platform's accounts: start, the current user, login.</summary>
public interface IAccounts
{
    void Start(PlatformStartOptions options);
    Task<PlatformUser?> GetCurrentAsync();
    Task<PlatformUser?> LoginAsync();
}

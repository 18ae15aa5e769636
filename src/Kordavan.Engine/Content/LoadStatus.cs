/*
 * Follows a LoadHandle: Running until Finish, then Succeeded for a non-null result, else Failed.
 */
namespace Kordavan.Engine;

public enum LoadStatus
{
    Running,
    Succeeded,
    Failed,
}

/*
 * Four states of a fetch; an unassigned field reads None.
 */
namespace Lantrel.Engine.Services;

public enum FetchStatus
{
    None,
    Pending,
    Success,
    Failure,
}

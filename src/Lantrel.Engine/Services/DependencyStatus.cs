/*
 * A two-way answer whose zero value, hence the default, is Available.
 */
namespace Lantrel.Engine.Services;

public enum DependencyStatus
{
    Available,
    Unavailable,
}

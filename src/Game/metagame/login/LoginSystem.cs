/*
 * Runs the first-session check first, then counts the launch, then checks and stores the streak,
 * in that order.
 */
namespace Quorvel;

/// <summary>The first-session flag and the login streak.</summary>
public sealed class LoginSystem : InjectableFeature
{
    public LoginSystem(Contexts contexts)
    {
        Add(new CheckIfFirstSessionSystem(contexts));
        Add(new InitLoginDateTimeSystem(contexts));
        Add(new CheckLoginsInARowSystem(contexts));
        Add(new SaveLoginsInARowSystem(contexts));
    }
}

using Xunit;
using Xunit.Sdk;

namespace BalloonGuard.TestSupport;

/// <summary>
/// What a test needs of the machine (an X server, a database). Where it is missing, the test is skipped on a
/// developer's machine; under CI (the <c>CI</c> variable set) it fails with the reason, so a broken install cannot
/// make a run green with nothing tested.
/// </summary>
public static class Needs
{
    public const string Variable = "CI";

    /// <summary>Whether this run is a CI run: <c>CI</c> set to anything but empty, "0" or "false".</summary>
    public static bool UnderCi(Func<string, string?>? environment = null)
    {
        var value = (environment ?? Environment.GetEnvironmentVariable)(Variable);
        return !string.IsNullOrEmpty(value) && value != "0" && !value.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Goes on when <paramref name="present"/>; else skips the test, or fails it under CI.</summary>
    public static void Present(bool present, string missing, Func<string, string?>? environment = null)
    {
        if (present) return;
        if (UnderCi(environment)) throw new XunitException($"{missing}; {Variable} is set, so this test must run here");
        throw new Xunit.SkipException(missing);
    }
}

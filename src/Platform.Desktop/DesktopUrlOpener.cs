using System.Diagnostics;

namespace Platform.Desktop;

/// <summary>
/// Opens links in the desktop's browser: http and https addresses as they are, store and app links through the
/// https forms given as link prefixes (an app-link prefix mapped to the web page that shows the same thing); anything else is
/// refused and logged. The opener (xdg-open, open, explorer) gets the address as its only argument, never through a shell.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <summary>Longest address handed to the system.</summary>
    public const int MaxLength = 4096;

    private readonly List<KeyValuePair<string, string>> linkForms = new();
    private readonly Action<string, IReadOnlyList<string>> launch;

    /// <summary>An opener; <paramref name="linkForms"/> maps prefixes of app links to https prefixes, <paramref name="launcher"/> starts a program with arguments (the system's by default).</summary>
    public DesktopUrlOpener(IEnumerable<KeyValuePair<string, string>>? linkForms = null, Action<string, IReadOnlyList<string>>? launcher = null)
    {
        if (linkForms != null) this.linkForms.AddRange(linkForms);
        launch = launcher ?? Launch;
    }

    public void Open(string url)
    {
        var target = ToWebAddress(url);
        if (target is null)
        {
            Log.Error($"OpenURL refused '{url}': not an http or https address");
            return;
        }
        try
        {
            var (program, args) = OpenerFor(target);
            launch(program, args);
        }
        catch (Exception ex)
        {
            Log.Error($"OpenURL could not open {target}: {ex.Message}");
        }
    }

    /// <summary>The https address to open for a link, or null when it is not one this opener accepts.</summary>
    public string? ToWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxLength) return null;
        url = url.Trim();
        foreach (var (prefix, web) in linkForms)
        {
            if (url.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            {
                url = web + url.Substring(prefix.Length);
                break;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (uri.Host.Length == 0) return null;
        return uri.AbsoluteUri;
    }

    private static (string program, IReadOnlyList<string> args) OpenerFor(string address)
    {
        if (OperatingSystem.IsWindows()) return ("explorer.exe", new[] { address });
        if (OperatingSystem.IsMacOS()) return ("open", new[] { address });
        return ("xdg-open", new[] { address });
    }

    private static void Launch(string program, IReadOnlyList<string> args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = false, RedirectStandardError = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info);
        if (process is null) throw new InvalidOperationException($"{program} did not start");
    }
}

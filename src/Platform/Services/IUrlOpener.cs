namespace Platform;

/// <summary>Opens links in the browser or the linked app.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

namespace Brightwell.Engine.Network;

/// <summary>Which probe addresses can be sent at all.</summary>
public static class ProbeAddress
{
    /// <summary>The address as an absolute http or https URI, or null when it is malformed or of another scheme.</summary>
    public static Uri? Parse(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return null;
        }

        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps ? uri : null;
    }
}

namespace Brightwell.Engine.Ads;

/// <summary>Why an ad did not load or could not be shown; the name is what logs show.</summary>
public enum AdErrorCode
{
    /// <summary>Something the network does not name.</summary>
    Unspecified,

    /// <summary>The network had no ad to give for this request.</summary>
    NoFill,

    /// <summary>The ad-unit identifier is empty, a placeholder, or unknown to the network.</summary>
    InvalidAdUnitId,

    /// <summary>A request arrived before the network had initialised.</summary>
    SdkNotInitialized,

    /// <summary>A show was asked for with no loaded ad.</summary>
    AdNotReady,

    /// <summary>A full-screen ad was asked for while another one covers the window.</summary>
    FullscreenAdAlreadyShowing,
}

namespace Brightwell.Engine.Ads;

/// <summary>An error of a load or a show: its code and a sentence for people.</summary>
public sealed record AdErrorInfo(AdErrorCode Code, string Message);

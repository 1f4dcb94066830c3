/*
 * Collects the texts, images and positions of one share request and writes them as the JSON object
 * for the native side.
 */
namespace Brannock.Services;

/// <summary>A share request as the native share sheet takes it.</summary>
public sealed class HarbekBridgeShareInfo
{
    public HarbekBridgeConstants.HarbekSNSType snsType = HarbekBridgeConstants.HarbekSNSType.HarbekSNSTypeAll;
    public string title = "";
    public string desc = "";
    public string image = "";
    public string url = "";
    public string qrLogo = "";
    public string qrText = "";
    /// <summary>
    /// The float positions are written as JSON numbers; NaN or infinity makes the JSON writer
    /// throw.
    /// </summary>
    public float qrTextX;
    public float qrImageX;
    public string gameLogo = "";
    public float gameLogoX;
    public bool composite;

    /// <summary>
    /// Keys are spelled out as text, so renaming a field leaves the JSON unchanged. Members at
    /// their defaults are written too, as "", 0 or false.
    /// </summary>
    public string ToJson() => HarbekBridgeJson.Write(new KeyValuePair<string, object?>[]
    {
        // The native side reads the share type as a number.
        new("snsType", (int)snsType),
        new("title", title),
        new("desc", desc),
        new("image", image),
        new("url", url),
        new("qrLogo", qrLogo),
        new("qrText", qrText),
        new("qrTextX", qrTextX),
        new("qrImageX", qrImageX),
        new("gameLogo", gameLogo),
        new("gameLogoX", gameLogoX),
        new("composite", composite),
    });
}

namespace Brannock.Services;

/// <summary>One platform's SDK key record.</summary>
public sealed class RuntimePlatformSettings
{
    public string AppKey = "";
    public string RegionCode = "";

    public bool Valid => AppKey.Length > 0;
}

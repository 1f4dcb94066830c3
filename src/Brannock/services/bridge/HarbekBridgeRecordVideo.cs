/*
 * Reaches screen recording through the native local account class; where the platform lacks that
 * class, the capture query gives its neutral answer.
 */
namespace Brannock.Services;

/// <summary>The SDK's screen recording.</summary>
public static class HarbekBridgeRecordVideo
{
    public static void BeginRecordVideo() => HarbekBridgeNative.Call(HarbekBridgeNative.K_ACCOUNT_LOCAL, "showRecordVideo");

    public static bool IsCaptureSupported() => HarbekBridgeNative.Bool(HarbekBridgeNative.K_ACCOUNT_LOCAL, "isCaptureSupported");

    public static void StopRecordVideo()
    {
    }

    public static void ShowRecordVideo()
    {
    }
}

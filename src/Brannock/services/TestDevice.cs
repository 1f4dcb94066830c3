namespace Brannock.Services;

/// <summary>
/// The debug-device gate, in its least form until the listed-device check arrives: every device is an
/// ordinary one, answered on the next frame.
/// </summary>
public static class TestDevice
{
    public static void GetDeviceStatus(Action<bool>? callback)
    {
        if (callback != null) Utils.Call(() => callback(false));
    }
}

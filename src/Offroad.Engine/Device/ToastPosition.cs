/*
 * Says where a toast sits; Device.ShowToast takes Bottom when none is given.
 */
namespace Offroad.Engine.Device;

public enum ToastPosition
{
    Bottom,
    Top,
}

namespace Playroom.App;

/// <summary>Screen class. Only Phone and Tablet are ever chosen.</summary>
public enum DeviceScreen
{
    Phone = 0,
    WidePhone = 1,
    Tablet = 2,
}

namespace Offroad.Engine.Input;

/// <summary>Fills the frame's input state: the window host from the devices, the headless host from a script.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

using Offroad.Engine.Objects;

namespace Offroad.Testing.Rigs;

/// <summary>Finds what a test needs in the running scene by object name, and says what is missing when it is not there.</summary>
public static class SceneLookup
{
    public static T Component<T>(string objectName) where T : class =>
        SceneObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{objectName}'");
}

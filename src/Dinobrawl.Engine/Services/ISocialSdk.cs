namespace Dinobrawl.Engine.Services;

/// <summary>The social SDK: started once and told the app is active.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Initialize(Action onInitialized);

    void ActivateApp();
}

/// <summary>The desktop has no social network: a stand-in that starts at once and remembers the calls.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public void Initialize(Action onInitialized)
    {
        IsInitialized = true;
        onInitialized();
    }

    public void ActivateApp() => Activations++;
}

using Dinobrawl.Gameplay.UI;

namespace Dinobrawl.Gameplay;

/// <summary>The sound player reads the two sound switches from the controller's store.</summary>
public sealed partial class Game : IAudioSettings
{
}

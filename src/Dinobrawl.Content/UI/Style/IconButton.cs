using Dinobrawl.Engine;
using Dinobrawl.Engine.UI;

namespace Dinobrawl.Content.UI.Style;

/// <summary>The parts of a button made by <see cref="Buttons.Create"/>.</summary>
public sealed record IconButton(Node Node, UIButton Button, UIImage Face, UIImage? Icon, UIText? Label);

using Engine;

namespace Tilefolio;

/// <summary>
/// The scroll area of the older pack gallery: a content rectangle that the area moves. Texts laid out
/// as rows (<see cref="ScrollMultiplyLocalized"/>) fill <see cref="Content"/> and size it.
/// </summary>
public class ScrollView : Behaviour
{
    /// <summary>The rectangle holding what is scrolled.</summary>
    public RectTransform? Content;
}

using Dotpath.Game.Play;

namespace Dotpath.Game.Flow;

/// <summary>The first level with a hazard, and the first with a wall, each explain themselves once.</summary>
public partial class UIManager
{
    public TeachingCard? Teach;

    private void OfferLessons()
    {
        if (Teach is null)
        {
            return;
        }
        var hazards = World.FindObjectsOfType<levelFailObj>().Any(h => h.GameObject.Tag != "wall") || World.FindObjectsOfType<levelfailparent>().Any();
        if (hazards)
        {
            Teach.Offer(Lesson.Hazards);
        }
        if (cnn > 0)
        {
            Teach.Offer(Lesson.Walls);
        }
    }
}

namespace Dotpath.Levels;

/// <summary>What the solver needs of a move table: which moves are open in a state, and how much room they leave.</summary>
internal interface IMoveTable
{
    int Count { get; }

    bool IsOpen(int joinedMask, int from, int to);

    double Slack(int joinedMask, int from, int to);
}

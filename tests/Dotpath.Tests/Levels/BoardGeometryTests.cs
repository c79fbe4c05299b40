using Dotpath.Levels;

namespace Dotpath.Tests.Levels;

public class BoardGeometryTests
{
    private const double Tol = 1e-9;

    [Theory]
    [InlineData(2, 1, 1)] // above the middle: perpendicular drop
    [InlineData(3, -4, 4)] // below, foot inside the segment
    [InlineData(5, 0, 1)] // in line, beyond the end (4,0)
    [InlineData(-3, 4, 5)] // before the start: 3-4-5 to (0,0)
    [InlineData(2, 0, 0)] // on the segment
    public void PointSegmentDistance_matches_hand_values(double px, double py, double expected)
    {
        var d = BoardGeometry.PointSegmentDistance(new BoardPoint(px, py), new BoardPoint(0, 0), new BoardPoint(4, 0));
        Assert.Equal(expected, d, Tol);
    }

    [Theory]
    [InlineData(0, -1, 0, 1, 0)] // crossing
    [InlineData(0, 1, 4, 1, 1)] // parallel, one unit above
    [InlineData(5, 1, 5, 3, 1.4142135623730951)] // off the end: (4,0) to (5,1)
    [InlineData(4, 0, 6, 2, 0)] // touching at an end point
    public void SegmentSegmentDistance_matches_hand_values(double cx, double cy, double dx, double dy, double expected)
    {
        var d = BoardGeometry.SegmentSegmentDistance(
            new BoardPoint(0, 0), new BoardPoint(4, 0), new BoardPoint(cx, cy), new BoardPoint(dx, dy));
        Assert.Equal(expected, d, Tol);
    }

    [Fact]
    public void BoxCorners_turn_counter_clockwise()
    {
        // A 2 x 1 box turned 90 degrees stands 1 wide and 2 tall; its first corner starts bottom-left
        // in its own frame, which after the turn is the bottom-right on the board.
        var c = BoardGeometry.BoxCorners(1, 1, 2, 1, 90);
        Assert.Equal(1.5, c[0].X, Tol);
        Assert.Equal(0, c[0].Y, Tol);
        Assert.Equal(0.5, c[2].X, Tol);
        Assert.Equal(2, c[2].Y, Tol);
    }

    [Theory]
    [InlineData(0, 0, 0)] // inside
    [InlineData(2, 0, 1)] // right of the unit box's edge at x = 1
    [InlineData(4, 5, 5)] // off the corner (1,1): 3-4-5
    public void PointShapeDistance_to_a_box(double px, double py, double expected)
    {
        var box = HazardShape.Box(0, 0, 2, 2);
        Assert.Equal(expected, BoardGeometry.PointShapeDistance(new BoardPoint(px, py), box), Tol);
    }

    [Fact]
    public void PointShapeDistance_to_a_turned_box_uses_its_turned_outline()
    {
        // A 2 x 2 box turned 45 degrees reaches sqrt(2) along the x axis.
        var box = HazardShape.Box(0, 0, 2, 2, 45);
        Assert.Equal(3 - Math.Sqrt(2), BoardGeometry.PointShapeDistance(new BoardPoint(3, 0), box), Tol);
    }

    [Fact]
    public void RectangleShapeClearance_subtracts_the_stroke_half_width()
    {
        // Stroke along y = 0 from x = 0 to 4, half width 0.05; box bottom edge at y = 0.5.
        var box = HazardShape.Box(2, 1, 1, 1);
        var gap = BoardGeometry.RectangleShapeClearance(new BoardPoint(0, 0), new BoardPoint(4, 0), 0.05, box);
        Assert.Equal(0.45, gap, Tol);
    }

    [Fact]
    public void RectangleShapeClearance_has_flat_ends()
    {
        // A circle straight past the stroke's end: the gap is to the flat end, not a rounded cap.
        var circle = HazardShape.Circle(5, 0.05, 0.5);
        var gap = BoardGeometry.RectangleShapeClearance(new BoardPoint(0, 0), new BoardPoint(4, 0), 0.05, circle);
        Assert.Equal(0.5, gap, Tol);

        // Past the corner (4, 0.05) diagonally: 3-4-5 less the radius.
        var far = HazardShape.Circle(7, 4.05, 1);
        Assert.Equal(4, BoardGeometry.RectangleShapeClearance(new BoardPoint(0, 0), new BoardPoint(4, 0), 0.05, far), Tol);
    }

    [Fact]
    public void RectangleShapeClearance_is_zero_through_a_box_and_around_a_turned_one()
    {
        var a = new BoardPoint(-2, 0);
        var b = new BoardPoint(2, 0);
        Assert.Equal(0, BoardGeometry.RectangleShapeClearance(a, b, 0.05, HazardShape.Box(0, 0, 0.2, 3, 30)));

        // A thin bar turned 90 degrees, centred 1 above the stroke, reaching down to y = 0.4.
        var bar = HazardShape.Box(0, 1, 1.2, 0.1, 90);
        Assert.Equal(0.35, BoardGeometry.RectangleShapeClearance(a, b, 0.05, bar), Tol);
    }

    [Theory]
    [InlineData(0, 0, 4.5, 7, 0, true)]
    [InlineData(0, 0, 4.6, 1, 0, false)]
    [InlineData(0, 0, 4.5, 1, 10, false)] // turning pushes the ends past the side
    [InlineData(2, 3.25, 0.5, 0.5, 0, true)]
    public void ShapeInsideBoard_checks_every_corner(double x, double y, double w, double h, double angle, bool inside)
    {
        Assert.Equal(inside, BoardGeometry.ShapeInsideBoard(HazardShape.Box(x, y, w, h, angle)));
    }

    [Fact]
    public void Group_parts_are_placed_by_the_group_pose()
    {
        var group = new HazardGroup(GroupForm.Top, 1, 2, 90, [HazardShape.Box(0, 0, 1, 0.2, 10), HazardShape.Circle(1, 0, 0.3)]);
        var parts = group.PartsOnBoard();
        Assert.Equal(new BoardPoint(1, 2), parts[0].Centre);
        Assert.Equal(100, parts[0].AngleDeg, Tol);
        Assert.Equal(1, parts[1].X, Tol);
        Assert.Equal(3, parts[1].Y, Tol);
        Assert.Equal(0.3, parts[1].R);
    }
}

using System.Numerics;
using KorvelCars.Content.Main;
using KorvelCars.Scene.Track;

namespace KorvelCars.Tests.Scene;

public class TrackTests
{
    private const int FramesPerSecond = 60;

    // The corners of a square of side 100, driven clockwise on the screen (y down): headings 90, 180, 270, 0.
    private static TrackWorld Square(float lapSeconds = 6f) =>
        new TrackWorld(lapSeconds).Point(0, 0, 90).Point(100, 0, 180).Point(100, 100, 270).Point(0, 100, 0);

    [Fact]
    public void A_square_of_side_100_and_a_lap_time_of_6_seconds_drives_at_50_a_second_and_laps_in_8_seconds()
    {
        using TrackWorld track = Square();
        RunningCar car = track.Drive();
        Assert.Equal(300f, car.trackLen);
        Assert.Equal(50f, car.currrentSpeed);
        Assert.Equal(new Vector2(0, 0), track.Position);

        track.Game.Host.Step(FramesPerSecond);
        Assert.Equal(50f, track.Position.X, 0.5f);
        Assert.Equal(0f, track.Position.Y, 0.01f);

        // Back on the first waypoint, heading for the second again: four legs of 2 seconds, a frame of slack each.
        int frames = FramesPerSecond + track.FramesUntilHeadingFor(0, 9 * FramesPerSecond) + track.FramesUntilHeadingFor(1, 9 * FramesPerSecond);
        Assert.InRange(frames, 8 * FramesPerSecond, 8 * FramesPerSecond + 4);
        Assert.Equal(new Vector2(0, 0), track.Position);
    }

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, 340f)]
    [InlineData(90f, 90f, 0f)]
    [InlineData(-90f, 0f, 90f)]
    [InlineData(0f, 720f, 0f)]
    public void A_car_turns_the_same_way_on_every_leg_by_the_angle_up_to_the_next_waypoint(float from, float to, float turn)
    {
        using TrackWorld track = new TrackWorld(lapSeconds: 1f).Point(0, 0, from).Point(100, 0, to);
        RunningCar car = track.Drive();
        Assert.Equal(1f, car.duration, 3);
        Assert.Equal(turn, car.rotateSpeed * car.duration, 2);
        float start = track.Angle;

        track.Game.Host.Step(FramesPerSecond / 2);
        float half = (start + turn / 2f) % 360f;
        Assert.Equal(half, track.Angle, 0.6f);

        track.Game.Host.Step(FramesPerSecond / 2 + 1);
        Assert.Equal((to % 360f + 360f) % 360f, track.Angle, 0.01f);
        Assert.Equal(new Vector2(100, 0), track.Position);
    }

    // A level-1 car earns 10 a second, 1.5 times that on the track, over an interval of 3 seconds.
    [Theory]
    [InlineData(1, "+45")]
    [InlineData(2, null)]
    public void With_the_earning_waypoint_first_in_line_the_earning_shows_as_soon_as_the_car_is_made(int endIndex, string? shown)
    {
        using TrackWorld track = Square();
        RunningCar car = track.Drive(endIndex);
        Assert.Equal(shown, car.earnShown);

        // The next pass comes a lap later, doubled now by a speed-up.
        track.Game.Board.RunAcceleration(120);
        track.FramesUntilHeadingFor(0, 9 * FramesPerSecond);
        track.FramesUntilHeadingFor(endIndex, 9 * FramesPerSecond);
        Assert.Equal("+90", car.earnShown);
    }

    [Fact]
    public void Two_waypoints_on_one_spot_do_not_stall_the_car()
    {
        using TrackWorld track = new TrackWorld().Point(0, 0, 90).Point(100, 0, 180).Point(100, 0, 180).Point(100, 100, 270);
        track.Drive();

        // 200 long in 6 seconds: to the far side of the spot in 6 seconds, and round the closing leg of 141 in 4.3 more.
        Assert.InRange(track.FramesUntilHeadingFor(3, 10 * FramesPerSecond), 1, 3 * FramesPerSecond + 2);
        Assert.InRange(track.FramesUntilHeadingFor(1, 10 * FramesPerSecond), 7 * FramesPerSecond, 8 * FramesPerSecond);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_level_without_a_lap_time_parks_its_car_at_the_entry(float lapSeconds)
    {
        using TrackWorld track = Square(lapSeconds);
        RunningCar car = track.Drive();
        track.Game.Host.Step(FramesPerSecond);

        Assert.Equal(0f, car.currrentSpeed);
        Assert.Equal(new Vector2(0, 0), track.Position);
        Assert.Equal(90f, track.Angle, 0.01f);
    }

    [Fact]
    public void The_built_track_is_a_closed_loop_round_the_board_on_which_the_nose_follows_the_road()
    {
        using var world = new BoardWorld(level: 3, arrange: game => game.Put(0, 1, effective: true));
        world.Host.Advance(3);
        RunningCar car = world.Board.runningCars[0];
        Assert.True(world.Board.pathPoints.Count >= 8);
        Vector2 previous = car.SceneObject.RectTransform!.AnchoredPosition;
        float previousAngle = car.Transform.LocalEulerAngles.Z;
        // The turning rate of an arc of the corner's radius at the car's speed, with room for the cut corners.
        float fastest = car.currrentSpeed / BoardLayout.CornerRadius * 180f / MathF.PI / FramesPerSecond * 1.2f;
        float turned = 0f;
        float worst = 0f;
        for (int frame = 0; frame < 9 * FramesPerSecond; frame++)
        {
            world.Host.Step();
            Vector2 now = car.SceneObject.RectTransform!.AnchoredPosition;
            float angle = car.Transform.LocalEulerAngles.Z;
            // The change folded into (−180, 180]: the car must never turn back, beyond the noise of a read angle.
            float step = ((angle - previousAngle) % 360f + 540f) % 360f - 180f;
            Assert.InRange(step, -0.01f, fastest);
            turned += step;
            Vector2 motion = now - previous;
            if (motion.Length() > 0.5f)
            {
                // Nose up at 0 and to the right at 90, on a screen whose y grows downward.
                float rad = angle * MathF.PI / 180f;
                var nose = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
                float off = MathF.Acos(Math.Clamp(Vector2.Dot(nose, Vector2.Normalize(motion)), -1f, 1f)) * 180f / MathF.PI;
                worst = MathF.Max(worst, off);
            }
            previous = now;
            previousAngle = angle;
        }
        // Level 1 laps in 8 seconds on the path plus its closing leg: nine seconds are a full turn and more.
        Assert.InRange(turned, 360f, 540f);
        Assert.InRange(worst, 0f, 90f / BoardLayout.CornerSteps / 2f + 1f);
    }

    [Fact]
    public void The_built_track_runs_round_the_slots_and_not_across_them()
    {
        (Vector2 Position, float Heading)[] points = BoardLayout.Waypoints();
        Vector2 first = BoardLayout.SlotCenter(0) - BoardLayout.SlotSize / 2f;
        Vector2 last = BoardLayout.SlotCenter(11) + BoardLayout.SlotSize / 2f;
        float margin = BoardLayout.RoadWidth / 2f;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i].Position;
            Vector2 b = points[(i + 1) % points.Length].Position;
            for (float t = 0f; t <= 1f; t += 0.05f)
            {
                Vector2 p = Vector2.Lerp(a, b, t);
                float clear = Vector2.Distance(p, Vector2.Clamp(p, first, last));
                Assert.True(clear >= margin, $"the leg from waypoint {i} runs {clear} from the slots at {p}");
            }
        }
    }
}

/*
 * Checks that a trail's point buffer drops its oldest points by age and keeps the rest in order as
 * it grows; X holds the point's number, so a lost or swapped point shows.
 */
using System.Numerics;
using Quorvel.Engine.Effects;
using Xunit;

namespace Quorvel.Engine.Tests.Effects;

public sealed class TrailPointsTests
{
    [Fact]
    public void Points_expire_oldest_first_by_age_and_the_ring_grows_in_order()
    {
        var points = new TrailPoints();
        for (int i = 0; i < 100; i++)
        {
            points.Add(new Vector3(i, 0f, 0f), i * 0.1f);
        }

        Assert.Equal(100, points.Count);
        // The cut falls at 9.9 - 1 = 8.9 s. Point 89 is 1 s old and stays, point 88 is 1.1 s old
        // and goes, so 89 to 99 leave 11.
        points.Expire(now: 9.9f, lifetime: 1f);
        Assert.Equal(11, points.Count);
        Assert.Equal(89f, points[0].Position.X);
        Assert.Equal(99f, points.Newest.Position.X);

        for (int i = 100; i < 140; i++)
        {
            points.Add(new Vector3(i, 0f, 0f), i * 0.1f);
        }

        for (int i = 1; i < points.Count; i++)
        {
            Assert.Equal(points[i - 1].Position.X + 1f, points[i].Position.X);
        }

        points.Expire(now: 100f, lifetime: 1f);
        Assert.Equal(0, points.Count);
    }

    [Fact]
    public void Reserving_room_keeps_a_wrapped_ring_in_order()
    {
        var points = new TrailPoints();
        for (int i = 0; i < 32; i++)
        {
            points.Add(new Vector3(i, 0f, 0f), i);
        }

        // The head has moved on, so the newest points sit at the front of the array.
        points.Expire(now: 40f, lifetime: 20f);
        for (int i = 32; i < 40; i++)
        {
            points.Add(new Vector3(i, 0f, 0f), i);
        }

        // Points 20 to 39 are live here. Growing must copy them from the head onwards, not from
        // array index 0, or X would jump where the ring wrapped.
        points.Reserve(500);
        for (int i = 40; i < 400; i++)
        {
            points.Add(new Vector3(i, 0f, 0f), i);
        }

        Assert.Equal(400 - 20, points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            Assert.Equal(20f + i, points[i].Position.X);
        }
    }
}

/*
 * Fills instance buffers without uploading them and checks their count, capacity and allocations.
 * Clear resets the count and can reserve room for a given number of instances, and Add then grows
 * the storage only when that room runs out.
 */
using System.Numerics;
using Dinobrawl.Rendering;

namespace Dinobrawl.Tests.Rendering;

/// <summary>The staging side of the instance buffer, which needs no GPU until it is uploaded.</summary>
public class InstanceBufferTests
{
    [Theory]
    [InlineData(100)]
    [InlineData(1025)]
    [InlineData(1600)]
    public void Making_room_for_the_frame_up_front_lets_a_pass_add_every_part_without_allocating(int parts)
    {
        using var buffer = new InstanceBuffer();
        buffer.Clear(parts);
        // Read after Clear, so the equality below shows that no Add had to grow the storage.
        var capacity = buffer.Capacity;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < parts; i++)
            buffer.Add(Matrix4x4.CreateTranslation(i, 0f, 0f), Vector4.One);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(parts, buffer.Count);
        Assert.Equal(capacity, buffer.Capacity);
        Assert.True(capacity >= parts);
    }

    [Fact]
    public void A_pass_that_outgrows_the_buffer_still_takes_every_instance_and_clearing_keeps_the_room()
    {
        // Forty instances overrun the 16 places asked for, so the storage must grow while earlier
        // entries stay counted.
        using var buffer = new InstanceBuffer(capacity: 16);
        buffer.Clear();
        for (var i = 0; i < 40; i++)
            buffer.Add(Matrix4x4.Identity, Vector4.One);
        Assert.Equal(40, buffer.Count);
        Assert.True(buffer.Capacity >= 40);

        var grown = buffer.Capacity;
        // Asking for less room than there is must not shrink the storage.
        buffer.Clear(10);
        Assert.Equal(0, buffer.Count);
        Assert.Equal(grown, buffer.Capacity);
    }
}

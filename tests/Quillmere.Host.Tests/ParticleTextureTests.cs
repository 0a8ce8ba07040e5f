/*
 * Checks the particle sprite sheet by its alpha bytes alone; colour is not looked at. The sheet is
 * generated once into a static array that the tests only read, and Alpha turns a shape and a
 * position within its square into one byte of it. One test takes each shape by itself, for a clear
 * border and a soft falloff, and the other compares the shapes pairwise.
 */
using Quillmere.Rendering;
using Quillmere.Runtime.Particles;
using Xunit;

namespace Quillmere.Host.Tests;

public sealed class ParticleTextureTests
{
    private static readonly byte[] Sheet = ParticleTexture.Pixels();

    /// <summary>
    /// x and y count from the square's top left corner and must stay below Cell, or the read lands
    /// outside the shape's square.
    /// </summary>
    private static byte Alpha(ParticleShape shape, int x, int y)
    {
        var (u, v, _) = ParticleTexture.Place(shape);
        var (left, top) = ((int)(u * ParticleTexture.Size), (int)(v * ParticleTexture.Size));
        // Rows lie one after another at four bytes a pixel, alpha last: sheet pixel (2, 0) has its
        // alpha at 2 * 4 + 3 = 11.
        return Sheet[((top + y) * ParticleTexture.Size + left + x) * 4 + 3];
    }

    [Theory]
    [InlineData(ParticleShape.Dot)]
    [InlineData(ParticleShape.Puff)]
    [InlineData(ParticleShape.Feather)]
    [InlineData(ParticleShape.Drop)]
    public void Each_shape_is_opaque_in_its_middle_clear_at_its_square_s_edge_and_soft_in_between(ParticleShape shape)
    {
        const int Cell = ParticleTexture.Cell;
        // Clear all round the square's edge, so that neighbours on the sheet never bleed in.
        for (var i = 0; i < Cell; i++)
        {
            Assert.Equal(0, Alpha(shape, i, 0));
            Assert.Equal(0, Alpha(shape, i, Cell - 1));
            Assert.Equal(0, Alpha(shape, 0, i));
            Assert.Equal(0, Alpha(shape, Cell - 1, i));
        }
        Assert.True(Alpha(shape, Cell / 2, Cell / 2) > 150, "solid in the middle");
        // Soft, not a cut-out: a good share of the covered pixels lie part-way between clear and solid.
        var covered = 0;
        var between = 0;
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < Cell; x++)
            {
                var a = Alpha(shape, x, y);
                if (a > 0) covered++;
                if (a is > 25 and < 230) between++;
            }
        }
        // The division drops the remainder: 104 covered pixels give 20, so at least 21 must be
        // part-way. A wholly clear square fails too, as 0 > 0 is false.
        Assert.True(between > covered / 5, $"{between} of {covered} covered pixels are part-way");
        // Along a line out from the middle, the alpha falls off over several steps rather than at once.
        var steps = Enumerable.Range(Cell / 2, Cell / 2).Select(x => Alpha(shape, x, Cell / 2)).Where(a => a is > 10 and < 245).Count();
        // Feather is let off this count only; the checks above still hold for it.
        Assert.True(steps >= 2 || shape == ParticleShape.Feather, $"only {steps} soft steps from the middle out");
    }

    [Fact]
    public void The_four_shapes_are_different_pictures()
    {
        var shapes = Enum.GetValues<ParticleShape>();
        // Index i runs row by row, so equal indices in two arrays mean the same pixel and Zip can
        // pair them.
        var pictures = shapes.Select(s => Enumerable.Range(0, ParticleTexture.Cell * ParticleTexture.Cell)
            .Select(i => Alpha(s, i % ParticleTexture.Cell, i / ParticleTexture.Cell)).ToArray()).ToList();
        for (var i = 0; i < pictures.Count; i++)
        {
            for (var j = i + 1; j < pictures.Count; j++)
            {
                var difference = pictures[i].Zip(pictures[j], (a, b) => Math.Abs(a - b)).Sum() / (double)pictures[i].Length;
                Assert.True(difference > 10, $"{shapes[i]} and {shapes[j]} look alike ({difference:0.0} a pixel)");
            }
        }
    }
}

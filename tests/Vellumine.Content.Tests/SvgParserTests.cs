/*
 * Loads each look's SVG text twice: as an Svg document, to find each planned node by id, and as a
 * Skia picture, to measure its canvas.
 */
using Svg;
using Svg.Skia;

namespace Vellumine.Content.Tests;

/// <summary>The templates must read with the SVG library the game uses, not only with the builder's own reader.</summary>
public sealed class SvgParserTests(LookFixture fixture) : IClassFixture<LookFixture>
{
    [Fact]
    public void Every_template_parses_and_finds_each_node_by_id()
    {
        // These are static switches of the library, so they must be set before the first parse;
        // they keep it from processing DTDs or fetching outside content.
        SvgDocument.DisableDtdProcessing = true;
        SvgDocument.ResolveExternalImages = ExternalType.None;
        SvgDocument.ResolveExternalElements = ExternalType.None;
        foreach (var look in fixture.Looks)
        {
            var doc = SvgDocument.FromSvg<SvgDocument>(look.Svg);
            foreach (var node in look.Plan.Nodes)
            {
                Assert.True(doc.GetElementById(node.Id) is SvgVisualElement, $"{look.Plan.Id}: {node.Id}");
            }

            using var svg = new SKSvg();
            var picture = svg.FromSvg(look.Svg);
            Assert.NotNull(picture);
            Assert.Equal(3072, picture.CullRect.Width, 1f);
            Assert.Equal(6000, picture.CullRect.Height, 1f);
        }
    }
}

using Whirlwind.Engine.Maths;
using Whirlwind.Engine.Scene;
using Whirlwind.Game.Content;
using Whirlwind.Game.Contract;
using Whirlwind.Game.Presentation.Effects;

namespace Whirlwind.Game.Presentation;

/// <summary>
/// The figure of a crowd member: one of the avatar styles, dressed in a colour and with a head-and-feet
/// colour, built under this object. A new member draws its own look as it wakes; a leader can dress it anew
/// (the human's followers take on the figure and colours bought in the menu).
/// </summary>
public sealed class CrowdFigure : Component, IDressable
{
    public int Style = -1;
    public Colour Dress = Colour.White;
    public Colour HeadAndFeet = Colour.Black;

    private SceneObject? figure;

    int IDressable.Style => Style;

    Colour IDressable.HeadAndFeet => HeadAndFeet;

    public override void Awake()
    {
        // Every townsperson is someone else: any style, any team colour, any head colour.
        if (Style < 0)
        {
            Style = Random.Range(0, AvatarModels.Count);
            Dress = Palettes.Team[Random.Range(0, Palettes.Team.Count)];
            HeadAndFeet = Palettes.HeadAndFeet[Random.Range(0, Palettes.HeadAndFeet.Count)];
        }
        Build();
    }

    /// <summary>Builds the figure again in this style and these colours, unless it already looks so.</summary>
    public void DressAs(int style, Colour dress, Colour headAndFeet)
    {
        if (figure is not null && style == Style && dress == Dress && headAndFeet == HeadAndFeet) return;
        Style = style;
        Dress = dress;
        HeadAndFeet = headAndFeet;
        Build();
    }

    private void Build()
    {
        if (figure is not null) Destroy(figure);
        // A crowd is hundreds of figures on the move: each drawn with its rigid pieces as one renderer.
        figure = AvatarFigure.Build(World, SceneObject, Style, Dress, HeadAndFeet, merged: true);
    }
}

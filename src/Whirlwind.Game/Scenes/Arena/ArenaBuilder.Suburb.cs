using static Whirlwind.Game.Content.PropCatalogue;

namespace Whirlwind.Game.Scenes.Arena;

public static partial class ArenaBuilder
{
    private sealed partial class Planner
    {
        /// <summary>
        /// Two rows of family homes facing the streets behind picket fences, each with a back garden:
        /// a shed, a greenhouse, a trampoline or a swing, a gnome, trees between the plots.
        /// </summary>
        private void Gardens(CityBlock b)
        {
            foreach (bool north in new[] { true, false })
            {
                bool bungalows = Chance(0.35);
                float[] slots = bungalows ? [9.5f, 25.5f] : RowSlots;
                float garden = north ? 20.4f : 14.6f;
                float fence = north ? BlockSize - PavementWidth - 0.55f : PavementWidth + 0.55f;
                var gates = new List<float>();
                foreach (float u in slots)
                {
                    var kind = bungalows ? Bungalow : Chance(0.55) ? House : Cottage;
                    float depth = kind.Footprint.Y;
                    float v = north ? BlockSize - PavementWidth - 1.2f - depth * 0.5f : PavementWidth + 1.2f + depth * 0.5f;
                    Bone(kind, On(b, u, v), north ? 0f : 180f);
                    gates.Add(u);

                    var yard = WeightedPick([(GardenShed, 0.3f), (Greenhouse, 0.25f), (Trampoline, 0.25f), (SwingSet, 0.2f)]);
                    if (yard.MinSize >= 3) Bone(yard, On(b, u, garden), north ? 180f : 0f);
                    else Fill(yard, On(b, u, garden), 0f);
                    if (Chance(0.6)) Fill(GardenGnome, On(b, u + 2.6f, garden + Range(-1.2f, 1.2f)), Range(0f, 360f));
                }
                for (float u = 4.5f; u < BlockSize - 4f; u += 2.5f)
                    if (!gates.Any(g => MathF.Abs(g - u) < 1.3f) && Chance(0.85)) Fill(PicketFence, On(b, u, fence), 0f);
            }
            foreach (float u in new[] { 12.67f, 22.33f })
                if (Chance(0.7)) Fill(Chance(0.7) ? Tree : Bush, On(b, u, BlockSize * 0.5f), Range(0f, 360f));
        }

        /// <summary>The school across the back of the block, its bus in front, swings, a trampoline and benches in the playground.</summary>
        private void Schoolyard(CityBlock b)
        {
            float mid = BlockSize * 0.5f;
            Bone(School, On(b, mid, 24.6f), 0f);
            Bone(Bus, On(b, mid, 14.5f), 90f);
            Fill(SwingSet, On(b, 7f, 7f), 0f);
            Fill(SwingSet, On(b, 7f, 11f), 0f);
            Fill(Trampoline, On(b, 28f, 8f), 0f);
            Bone(Tree, On(b, 27.5f, 13.5f), Range(0f, 360f));
            foreach (float u in new[] { 12f, 17.5f, 23f })
            {
                Fill(Bench, On(b, u, 5.5f), 0f);
                if (Chance(0.5)) Fill(Bin, On(b, u + 1.6f, 5.5f), 0f);
            }
        }

        /// <summary>The shopping mall over the back of the block and its car park in front.</summary>
        private void Mall(CityBlock b)
        {
            Bone(ShoppingMall, On(b, BlockSize * 0.5f, 21.6f), 180f);
            for (float u = 5f; u < BlockSize - 4.5f; u += 2.6f)
                if (Chance(0.7)) Fill(Car, On(b, u, 7f), Chance(0.5) ? 0f : 180f);
        }

        /// <summary>The village green: the water tower in the middle, trees round it and benches facing it.</summary>
        private void Green(CityBlock b, bool isHero)
        {
            float mid = BlockSize * 0.5f;
            Bone(isHero ? theme.Hero : BigTree, On(b, mid, mid), 0f);
            foreach (var (u, v) in new[] { (7f, 7f), (28f, 7f), (7f, 28f), (28f, 28f) })
                Bone(Chance(0.5) ? BigTree : Tree, On(b, u, v), Range(0f, 360f));
            foreach (var (u, v) in new[] { (mid, 6f), (mid, 29f), (6f, mid), (29f, mid) })
                Bone(Chance(0.5) ? Pine : Tree, On(b, u, v), Range(0f, 360f));
            Fill(Bench, On(b, mid, 10.2f), 180f);
            Fill(Bench, On(b, mid, 24.8f), 0f);
            Fill(Bench, On(b, 10.2f, mid), -90f);
            Fill(Bench, On(b, 24.8f, mid), 90f);
            foreach (var (u, v) in new[] { (11f, 11f), (24f, 11f), (11f, 24f), (24f, 24f) })
                Fill(Chance(0.5) ? FlowerPot : Bush, On(b, u, v), 0f);
        }
    }
}

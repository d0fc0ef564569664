using Whirlwind.Game.Content;
using static Whirlwind.Game.Content.PropCatalogue;

namespace Whirlwind.Game.Scenes.Arena;

public static partial class ArenaBuilder
{
    private sealed partial class Planner
    {
        /// <summary>
        /// A basin along the waterfront: a cargo ship (or a berth of small boats) on the west side and
        /// berths of boats moored bow to the north. The landmark quay has the lighthouse in the middle instead.
        /// </summary>
        private void Quay(CityBlock b, bool isHero)
        {
            if (isHero)
            {
                Bone(theme.Hero, On(b, BlockSize * 0.5f, BlockSize * 0.5f), 0f);
                foreach (float u in new[] { 5.5f, 10f, 25f, 29.5f }) Berth(b, u, small: true);
                return;
            }
            if (Chance(0.6)) Bone(CargoShip, On(b, 8f, BlockSize * 0.5f), 0f);
            else
            {
                Berth(b, 5.5f, small: false);
                Berth(b, 10f, small: true);
            }
            foreach (float u in new[] { 16.5f, 21f, 25.5f, 30f }) Berth(b, u, small: u < 20f);
        }

        /// <summary>Boats one behind another along z, from the south quay to the north one.</summary>
        private void Berth(CityBlock b, float u, bool small)
        {
            float v = PavementWidth + Range(0.8f, 2f);
            while (true)
            {
                var kind = small
                    ? WeightedPick([(Dinghy, 0.45f), (FishingBoat, 0.4f), (Yacht, 0.15f)])
                    : WeightedPick([(Yacht, 0.4f), (FishingBoat, 0.45f), (Dinghy, 0.15f)]);
                float length = kind.Footprint.Y;
                if (v + length > BlockSize - PavementWidth - 0.8f) break;
                Bone(kind, On(b, u, v + length * 0.5f), 0f);
                v += length + Range(0.8f, 2.2f);
            }
        }

        /// <summary>Two rows of containers, a gantry crane, lorries waiting to load, forklifts and crates.</summary>
        private void ContainerYard(CityBlock b)
        {
            for (int k = 0; k < 5; k++)
                foreach (float v in new[] { 7.5f, 14.5f })
                    if (Chance(0.85)) Bone(Container, On(b, 5.5f + 3f * k, v), Chance(0.5) ? 0f : 180f);
            Bone(GantryCrane, On(b, 27f, 11f), 90f);
            foreach (float u in new[] { 10f, 22f })
                if (Chance(0.7)) Bone(Lorry, On(b, u, 27f), Chance(0.5) ? 90f : -90f);
            foreach (float u in new[] { 6f, 12f, 18f, 24f, 30f })
                if (Chance(0.6)) Fill(Forklift, On(b, u, 21.5f), Chance(0.5) ? 0f : 180f);
            for (float u = 5f; u < 18.5f; u += 1.5f)
                if (Chance(0.4)) Fill(Clutter(), On(b, u, 18.5f), Range(0f, 90f) > 45f ? 90f : 0f);
            for (float u = 4.5f; u < 31f; u += 1.6f)
                if (Chance(0.6)) Fill(Clutter(), On(b, u, 30.5f), 0f);
        }

        /// <summary>One or two warehouses with a lorry lane between; a harbour office and containers where the second would stand.</summary>
        private void Warehouses(CityBlock b)
        {
            float mid = BlockSize * 0.5f;
            Bone(Warehouse, On(b, mid, 9.2f), 180f);
            if (Chance(0.55)) Bone(Warehouse, On(b, mid, 25.8f), 0f);
            else
            {
                Bone(HarbourOffice, On(b, 10f, 27f), 0f);
                foreach (float u in new[] { 21f, 24f, 27f, 30f })
                    if (Chance(0.75)) Bone(Container, On(b, u, 27f), 0f);
            }
            foreach (float u in new[] { 9.5f, 25.5f })
                if (Chance(0.7)) Bone(Lorry, On(b, u, mid), Chance(0.5) ? 90f : -90f);
            foreach (float u in new[] { 4.5f, 6.1f, 8.1f, 26.9f, 28.9f, 30.5f })
                for (float v = 4.6f; v < 14f; v += 1.6f)
                    if (Chance(0.35)) Fill(Clutter(), On(b, u, v), 0f);
        }

        private PropKind Clutter() => WeightedPick([(Crate, 3f), (Barrel, 2f)]);
    }
}

/*
 * Tests the damage model on its own, without a car or physics. Impacts go in through Record, which
 * reports whether a dent was kept, and dents are read back by index or applied to vertices by
 * Deform. The settings test uses reflection, so a newly added public field is checked without
 * changing the test.
 */
using System.Numerics;
using System.Reflection;
using Vendrake.Engine.Vehicles;

namespace Vendrake.Engine.Tests.Vehicles;

public class DamageModelTests
{
    [Fact]
    public void Impacts_AboveTheMinimumSpeed_LeaveDents_AndRepairClearsThem()
    {
        var d = new DamageModel { minImpactSpeed = 2f };
        // 1.9 is just under the minimum of 2, so the impact is refused and leaves no dent.
        Assert.False(d.Record(Vector3.Zero, -Vector3.UnitZ, 1.9f));
        Assert.True(d.Record(new Vector3(0, 0, 2), -Vector3.UnitZ, 10f));
        Assert.Equal(1, d.dentCount);
        Assert.Equal(new Vector3(0, 0, 2), d.GetDent(0).localPoint);
        Assert.True(d.GetDent(0).strength > 0f && d.GetDent(0).strength <= d.maxDepth);
        d.Repair();
        Assert.Equal(0, d.dentCount);
        Assert.Equal(0f, d.totalDamage);
    }

    [Fact]
    public void DamageOff_RecordsNothing()
    {
        var d = new DamageModel { enabled = false };
        Assert.False(d.Record(Vector3.Zero, Vector3.UnitX, 50f));
        Assert.Equal(0, d.dentCount);
    }

    [Fact]
    public void FullList_KeepsTheDeepestDents()
    {
        // Room for two dents only, so the third impact has to push one out.
        var d = new DamageModel(2);
        d.Record(Vector3.Zero, Vector3.UnitX, 5f);
        d.Record(Vector3.One, Vector3.UnitX, 8f);
        // At 12 this beats the dent made at speed 5, which is replaced. The following impact at 3
        // is weaker than both that remain and is refused.
        Assert.True(d.Record(new Vector3(2, 0, 0), Vector3.UnitX, 12f));
        Assert.False(d.Record(new Vector3(3, 0, 0), Vector3.UnitX, 3f));
        Assert.Equal(2, d.dentCount);
        Assert.DoesNotContain(Enumerable.Range(0, 2), i => d.GetDent(i).localPoint == Vector3.Zero);
    }

    [Fact]
    public void Deform_MovesOnlyVerticesWithinTheRadius_AlongTheDent()
    {
        var d = new DamageModel { radius = 0.5f };
        d.Record(new Vector3(0, 0, 2), -Vector3.UnitZ, 12f);
        // The first vertex is at the dent itself, the second 2 units away and so beyond the radius
        // of 0.5.
        var verts = new[] { new Vector3(0, 0, 2), new Vector3(0, 0, 0) };
        var outp = new Vector3[2];
        d.Deform(verts, outp);
        Assert.True(outp[0].Z < 2f);
        Assert.Equal(verts[1], outp[1]);
    }

    [Fact]
    public void CopySettings_TakesOverEveryPublicField_ButNoDents()
    {
        FieldInfo[] fields = typeof(DamageModel).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // A public field missing from the list would not be copied.
        Assert.Equal(fields.Select(f => f.Name).Order(), DamageModel.Settings.Select(s => s.Name).Order());

        var original = new DamageModel();
        // Recorded before the loop, which flips public bool fields and could thereby switch
        // recording off.
        original.Record(Vector3.Zero, Vector3.UnitZ, 20f);
        var defaults = new DamageModel();
        for (int i = 0; i < fields.Length; i++)
        {
            // Each value must differ from its default, or a field that was not copied would go
            // unnoticed. Adding the index varies the change between fields, which helps to reveal
            // values copied into the wrong one.
            object value = fields[i].GetValue(defaults) switch
            {
                bool b => !b,
                float f => f + i + 1f,
                int n => n + i + 1,
                _ => throw new NotSupportedException("give the test a value for " + fields[i].Name),
            };
            fields[i].SetValue(original, value);
        }

        DamageModel copy = original.CopySettings();
        Assert.All(fields, f => Assert.Equal(f.GetValue(original), f.GetValue(copy)));
        // Guards the check above: equal values prove a copy only if they are not the defaults.
        Assert.All(fields, f => Assert.NotEqual(f.GetValue(defaults), f.GetValue(copy)));
        Assert.Equal(0, copy.dentCount);
        Assert.Equal(1, original.dentCount);
    }
}

using System.Collections.Concurrent;
using System.Reflection;
using HauntedEscape.Platform;

namespace HauntedEscape.Desktop;

/// <summary>
/// Which scene objects a button's operation may show, read from the operation's own compiled
/// code: every <c>someObject.SetActive(true)</c> on a field of a part of the house, in the
/// operation and in the game's own methods it calls (a turn also sends a lamp's ghost off). Read,
/// never run: an operation plays sounds and changes the game, and guessing what it shows must do
/// neither. A branch not taken is counted too (a close-up that opens only once its cover is off),
/// so it may name more than the press will show, never less of what these calls show.
/// </summary>
public static class OperationShows
{
    private const int Depth = 3;
    private static readonly MethodInfo SetActive = typeof(SceneObject).GetMethod(nameof(SceneObject.SetActive))!;
    private static readonly ConcurrentDictionary<MethodInfo, IReadOnlyList<FieldInfo>> Read = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Operations = new();

    /// <summary>The objects the scene's operation may show, as the scene's parts hold them now.</summary>
    public static IEnumerable<SceneObject> Of(Scene scene, string operation)
    {
        foreach (var c in scene.AllComponents)
        {
            var m = Operations.GetOrAdd((c.GetType(), operation), k =>
                k.Item1.GetMethod(k.Item2, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is { } found && found.ReturnType == typeof(void) ? found : null);
            if (m == null) continue;
            foreach (var f in FieldsShownBy(m))
                if (Holder(scene, c, f) is { } holder && f.GetValue(holder) is SceneObject o) yield return o;
            yield break;
        }
    }

    /// <summary>The part whose field it is: the operation's own, or the one part of that kind in the scene.</summary>
    private static object? Holder(Scene scene, Component own, FieldInfo f)
    {
        if (f.DeclaringType!.IsInstanceOfType(own)) return own;
        Component? found = null;
        foreach (var c in scene.AllComponents)
        {
            if (!f.DeclaringType.IsInstanceOfType(c)) continue;
            if (found != null) return null; // two of a kind: which one is meant cannot be read
            found = c;
        }
        return found;
    }

    /// <summary>The SceneObject fields the method sets active with a constant true, and those of the game's methods it calls.</summary>
    public static IReadOnlyList<FieldInfo> FieldsShownBy(MethodInfo method) => Read.GetOrAdd(method, m =>
    {
        var fields = new List<FieldInfo>();
        // Code this reader cannot follow (a build that rewrote it, a runtime without the IL)
        // only means nothing is made ahead for the button: it is drawn when shown, as ever.
        try { Walk(m, Depth, fields, new HashSet<MethodBase>()); }
        catch (Exception e) when (e is BadImageFormatException or InvalidOperationException or NotSupportedException or MemberAccessException) { }
        return fields.Distinct().ToArray();
    });

    private static void Walk(MethodBase method, int depth, List<FieldInfo> fields, HashSet<MethodBase> seen)
    {
        if (!seen.Add(method) || method.GetMethodBody()?.GetILAsByteArray() is not { } il) return;
        var module = method.Module;
        var generic = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        // The last three instructions, enough to see "load field; load true; call SetActive".
        (int op, int token) a = default, b = default;
        foreach (var (op, token) in Instructions(il))
        {
            if (op is Call or CallVirt)
            {
                MethodBase? callee = null;
                try { callee = module.ResolveMethod(token, generic, null); }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException) { }
                if (callee == SetActive)
                {
                    if (b.op == LdcI4One && a.op == LdFld && Field(module, a.token, generic) is { } f && f.FieldType == typeof(SceneObject)) fields.Add(f);
                }
                else if (callee != null && depth > 1 && callee.Module == module && !callee.IsAbstract) Walk(callee, depth - 1, fields, seen);
            }
            (a, b) = (b, (op, token));
        }
    }

    private static FieldInfo? Field(Module module, int token, Type[]? generic)
    {
        try { return module.ResolveField(token, generic, null); }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException) { return null; }
    }

    private const int LdcI4One = 0x17, Call = 0x28, CallVirt = 0x6F, LdFld = 0x7B;

    /// <summary>
    /// The method's instructions in order: each opcode (two-byte ones as 0xFE00 + the second byte)
    /// with its 4-byte token where it has one, else 0. Operand sizes are the CLI's own (ECMA-335 III).
    /// </summary>
    public static IEnumerable<(int op, int token)> Instructions(byte[] il)
    {
        var i = 0;
        while (i < il.Length)
        {
            int op = il[i++];
            if (op == 0xFE)
            {
                if (i >= il.Length) throw new BadImageFormatException("a two-byte opcode cut off at the end of the code");
                op = 0xFE00 | il[i++];
            }
            var size = OperandSize(op, il, i);
            if (size < 0 || i + size > il.Length) throw new BadImageFormatException($"opcode 0x{op:X} at {i} is not one this reader knows");
            var token = size == 4 && TakesToken(op) ? BitConverter.ToInt32(il, i) : 0;
            i += size;
            yield return (op, token);
        }
    }

    private static bool TakesToken(int op) => op is >= 0x27 and <= 0x29 or >= 0x6F and <= 0x75 or 0x79 or >= 0x7B and <= 0x81
        or 0x8C or 0x8D or 0x8F or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0xD0 or 0xFE06 or 0xFE07 or 0xFE15 or 0xFE16 or 0xFE1C;

    /// <summary>Bytes of operand after the opcode; -1 for an opcode the CLI does not have.</summary>
    private static int OperandSize(int op, byte[] il, int at) => op switch
    {
        <= 0x0D => 0,
        <= 0x13 => 1,              // ldarg.s … stloc.s
        <= 0x1E => 0,              // ldnull, ldc.i4.m1 … ldc.i4.8
        0x1F => 1,                 // ldc.i4.s
        0x20 or 0x22 => 4,         // ldc.i4, ldc.r4
        0x21 or 0x23 => 8,         // ldc.i8, ldc.r8
        0x24 => -1,
        0x25 or 0x26 => 0,         // dup, pop
        <= 0x29 => 4,              // jmp, call, calli
        0x2A => 0,                 // ret
        <= 0x37 => 1,              // short branches
        <= 0x44 => 4,              // branches
        0x45 => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : -1, // switch
        <= 0x6E => 0,              // loads and stores through addresses, arithmetic, conversions
        <= 0x75 => 4,              // callvirt, cpobj, ldobj, ldstr, newobj, castclass, isinst
        0x76 => 0,                 // conv.r.un
        0x77 or 0x78 => -1,
        0x79 => 4,                 // unbox
        0x7A => 0,                 // throw
        <= 0x81 => 4,              // field loads and stores, stobj
        <= 0x8B => 0,              // conv.ovf.*.un
        0x8C or 0x8D => 4,         // box, newarr
        0x8E => 0,                 // ldlen
        0x8F => 4,                 // ldelema
        <= 0xA2 => 0,              // typed element loads and stores
        <= 0xA5 => 4,              // ldelem, stelem, unbox.any
        <= 0xB2 => -1,
        <= 0xBA => 0,              // conv.ovf.*
        <= 0xC1 => -1,
        0xC2 => 4,                 // refanyval
        0xC3 => 0,                 // ckfinite
        0xC4 or 0xC5 => -1,
        0xC6 => 4,                 // mkrefany
        <= 0xCF => -1,
        0xD0 => 4,                 // ldtoken
        <= 0xDC => 0,              // conversions, checked arithmetic, endfinally
        0xDD => 4,                 // leave
        0xDE => 1,                 // leave.s
        0xDF or 0xE0 => 0,         // stind.i, conv.u
        <= 0xFF => -1,
        <= 0xFE05 => 0,            // arglist, ceq … clt.un
        0xFE06 or 0xFE07 => 4,     // ldftn, ldvirtftn
        0xFE08 => -1,
        <= 0xFE0E => 2,            // ldarg … stloc
        0xFE0F => 0,               // localloc
        0xFE10 => -1,
        0xFE11 => 0,               // endfilter
        0xFE12 => 1,               // unaligned.
        0xFE13 or 0xFE14 => 0,     // volatile., tail.
        0xFE15 or 0xFE16 => 4,     // initobj, constrained.
        0xFE17 or 0xFE18 => 0,     // cpblk, initblk
        0xFE19 => 1,               // no.
        0xFE1A => 0,               // rethrow
        0xFE1B => -1,
        0xFE1C => 4,               // sizeof
        0xFE1D or 0xFE1E => 0,     // refanytype, readonly.
        _ => -1,
    };
}

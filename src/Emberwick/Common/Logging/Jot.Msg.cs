/*
 * Offers Msg for one to six values of any type, each overload testing the tag before it hands the
 * values to Write. Write takes them as objects, so value types are boxed only once the tag has
 * passed. Calls are compiled only where the symbol named by s_cheapLogGuard is defined.
 */
using System.Diagnostics;

namespace Velmora.Common;

// Typed forms of Msg, so that a line under a disabled tag boxes nothing.
public static partial class Jot
{
    /// <summary>
    /// Without that symbol in the calling code the whole call vanishes, arguments included, so an
    /// argument must not do work that the program depends on.
    /// </summary>
    [Conditional(s_cheapLogGuard)]
    public static void Msg<T0>(string msgTag, T0 msg0)
    {
        if (IsMsgTagEnabled(msgTag))
            Write(LogKind.Info, msgTag, msg0);
    }

    [Conditional(s_cheapLogGuard)]
    public static void Msg<T0, T1>(string msgTag, T0 msg0, T1 msg1)
    {
        if (IsMsgTagEnabled(msgTag))
            Write(LogKind.Info, msgTag, msg0, msg1);
    }

    [Conditional(s_cheapLogGuard)]
    public static void Msg<T0, T1, T2>(string msgTag, T0 msg0, T1 msg1, T2 msg2)
    {
        if (IsMsgTagEnabled(msgTag))
            Write(LogKind.Info, msgTag, msg0, msg1, msg2);
    }

    [Conditional(s_cheapLogGuard)]
    public static void Msg<T0, T1, T2, T3>(string msgTag, T0 msg0, T1 msg1, T2 msg2, T3 msg3)
    {
        if (IsMsgTagEnabled(msgTag))
            Write(LogKind.Info, msgTag, msg0, msg1, msg2, msg3);
    }

    [Conditional(s_cheapLogGuard)]
    public static void Msg<T0, T1, T2, T3, T4>(string msgTag, T0 msg0, T1 msg1, T2 msg2, T3 msg3, T4 msg4)
    {
        if (IsMsgTagEnabled(msgTag))
            Write(LogKind.Info, msgTag, msg0, msg1, msg2, msg3, msg4);
    }

    [Conditional(s_cheapLogGuard)]
    public static void Msg<T0, T1, T2, T3, T4, T5>(string msgTag, T0 msg0, T1 msg1, T2 msg2, T3 msg3, T4 msg4, T5 msg5)
    {
        if (IsMsgTagEnabled(msgTag))
            Write(LogKind.Info, msgTag, msg0, msg1, msg2, msg3, msg4, msg5);
    }
}

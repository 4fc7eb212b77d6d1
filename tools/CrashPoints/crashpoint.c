// Crash points for the game's files: loaded with LD_PRELOAD, it counts every write, fsync, truncate, rename and
// unlink on a path under CRASHPOINT_DIR and, at the CRASHPOINT_AT-th one, ends the process with SIGKILL just
// before the call (CRASHPOINT_MODE=kill, the default) or makes that call and every later write fail with ENOSPC
// as a full disk does (CRASHPOINT_MODE=full). CRASHPOINT_LOG names a file that gets one line per counted call.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <errno.h>
#include <fcntl.h>
#include <signal.h>
#include <stdarg.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/types.h>
#include <sys/uio.h>
#include <unistd.h>

static const char *dir;
static size_t dirlen;
static long at;
static int full;
static int logfd = -1;
static long counter;
static int ready;

static ssize_t (*real_write)(int, const void *, size_t);

static void init(void)
{
    if (ready) return;
    real_write = dlsym(RTLD_NEXT, "write");
    dir = getenv("CRASHPOINT_DIR");
    dirlen = dir ? strlen(dir) : 0;
    const char *a = getenv("CRASHPOINT_AT");
    at = a ? atol(a) : 0;
    const char *m = getenv("CRASHPOINT_MODE");
    full = m && strcmp(m, "full") == 0;
    const char *l = getenv("CRASHPOINT_LOG");
    if (l) logfd = open(l, O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC, 0644);
    __atomic_store_n(&ready, 1, __ATOMIC_RELEASE);
}

static int under(const char *path)
{
    if (!dir || !path) return 0;
    char full_path[4096];
    if (path[0] != '/')
    {
        if (!getcwd(full_path, sizeof full_path - 1)) return 0;
        size_t n = strlen(full_path);
        snprintf(full_path + n, sizeof full_path - n, "/%s", path);
        path = full_path;
    }
    return strncmp(path, dir, dirlen) == 0 && (path[dirlen] == '/' || path[dirlen] == 0);
}

static int fd_path(int fd, char *out, size_t size)
{
    char link[64];
    snprintf(link, sizeof link, "/proc/self/fd/%d", fd);
    ssize_t n = readlink(link, out, size - 1);
    if (n <= 0) return 0;
    out[n] = 0;
    return 1;
}

// 0: go on with the call; -1: fail it with ENOSPC.
static int point(const char *op, const char *path)
{
    init();
    if (!under(path)) return 0;
    long n = __atomic_add_fetch(&counter, 1, __ATOMIC_SEQ_CST);
    if (logfd >= 0)
    {
        char line[4200];
        int len = snprintf(line, sizeof line, "%ld %s %s\n", n, op, path);
        if (len > 0) real_write(logfd, line, (size_t)len < sizeof line ? (size_t)len : sizeof line - 1);
    }
    if (at <= 0 || n < at) return 0;
    if (!full) { kill(getpid(), SIGKILL); for (;;) pause(); }
    // A full disk refuses what needs new space; syncs, renames and removals still work.
    if (strcmp(op, "write") == 0 || strcmp(op, "truncate") == 0) { errno = ENOSPC; return -1; }
    return 0;
}

static int fd_point(const char *op, int fd)
{
    init();
    if (!dir) return 0;
    char p[4096];
    return fd_path(fd, p, sizeof p) ? point(op, p) : 0;
}

#define NEXT(type, name, ...) static type (*real)(__VA_ARGS__); if (!real) real = dlsym(RTLD_NEXT, name)

ssize_t write(int fd, const void *buf, size_t n)
{
    NEXT(ssize_t, "write", int, const void *, size_t);
    if (fd > 2 && fd != logfd && fd_point("write", fd)) return -1;
    return real(fd, buf, n);
}

ssize_t pwrite(int fd, const void *buf, size_t n, off_t off)
{
    NEXT(ssize_t, "pwrite", int, const void *, size_t, off_t);
    if (fd_point("write", fd)) return -1;
    return real(fd, buf, n, off);
}

ssize_t pwrite64(int fd, const void *buf, size_t n, off_t off)
{
    NEXT(ssize_t, "pwrite64", int, const void *, size_t, off_t);
    if (fd_point("write", fd)) return -1;
    return real(fd, buf, n, off);
}

ssize_t writev(int fd, const struct iovec *iov, int cnt)
{
    NEXT(ssize_t, "writev", int, const struct iovec *, int);
    if (fd > 2 && fd_point("write", fd)) return -1;
    return real(fd, iov, cnt);
}

ssize_t pwritev(int fd, const struct iovec *iov, int cnt, off_t off)
{
    NEXT(ssize_t, "pwritev", int, const struct iovec *, int, off_t);
    if (fd_point("write", fd)) return -1;
    return real(fd, iov, cnt, off);
}

ssize_t copy_file_range(int in, off_t *inoff, int out, off_t *outoff, size_t n, unsigned flags)
{
    NEXT(ssize_t, "copy_file_range", int, off_t *, int, off_t *, size_t, unsigned);
    if (fd_point("write", out)) return -1;
    return real(in, inoff, out, outoff, n, flags);
}

ssize_t sendfile(int out, int in, off_t *off, size_t n)
{
    NEXT(ssize_t, "sendfile", int, int, off_t *, size_t);
    if (fd_point("write", out)) return -1;
    return real(out, in, off, n);
}

ssize_t sendfile64(int out, int in, off_t *off, size_t n)
{
    NEXT(ssize_t, "sendfile64", int, int, off_t *, size_t);
    if (fd_point("write", out)) return -1;
    return real(out, in, off, n);
}

int fsync(int fd)
{
    NEXT(int, "fsync", int);
    if (fd_point("fsync", fd)) return -1;
    return real(fd);
}

int fdatasync(int fd)
{
    NEXT(int, "fdatasync", int);
    if (fd_point("fsync", fd)) return -1;
    return real(fd);
}

int ftruncate(int fd, off_t len)
{
    NEXT(int, "ftruncate", int, off_t);
    if (fd_point("truncate", fd)) return -1;
    return real(fd, len);
}

int ftruncate64(int fd, off_t len)
{
    NEXT(int, "ftruncate64", int, off_t);
    if (fd_point("truncate", fd)) return -1;
    return real(fd, len);
}

int fallocate(int fd, int mode, off_t off, off_t len)
{
    NEXT(int, "fallocate", int, int, off_t, off_t);
    if (fd_point("write", fd)) return -1;
    return real(fd, mode, off, len);
}

int posix_fallocate(int fd, off_t off, off_t len)
{
    NEXT(int, "posix_fallocate", int, off_t, off_t);
    if (fd_point("write", fd)) return ENOSPC;
    return real(fd, off, len);
}

int rename(const char *from, const char *to)
{
    NEXT(int, "rename", const char *, const char *);
    if (point("rename", under(to) ? to : from)) return -1;
    return real(from, to);
}

int renameat(int fd1, const char *from, int fd2, const char *to)
{
    NEXT(int, "renameat", int, const char *, int, const char *);
    if (point("rename", under(to) ? to : from)) return -1;
    return real(fd1, from, fd2, to);
}

int renameat2(int fd1, const char *from, int fd2, const char *to, unsigned flags)
{
    NEXT(int, "renameat2", int, const char *, int, const char *, unsigned);
    if (point("rename", under(to) ? to : from)) return -1;
    return real(fd1, from, fd2, to, flags);
}

int unlink(const char *path)
{
    NEXT(int, "unlink", const char *);
    if (point("unlink", path)) return -1;
    return real(path);
}

int unlinkat(int fd, const char *path, int flags)
{
    NEXT(int, "unlinkat", int, const char *, int);
    if (point("unlink", path)) return -1;
    return real(fd, path, flags);
}
